using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace App.Presenters.Game;

/// <summary>The puzzle's demo reload button: as <see cref="DioramaClearDemoReload"/>, and it moves a picture into view after a second.</summary>
public class PuzzleClearDemoReload : Behaviour
{
    /// <summary>How long the button waits before it can be pressed, in milliseconds of game time.</summary>
    public const int ButtonDelayMilliseconds = 2000;

    /// <summary>When the picture moves, in milliseconds of game time.</summary>
    public const int ImageDelayMilliseconds = 1000;

    /// <summary>Where the picture goes, in world space.</summary>
    public static readonly Vector3 ImagePosition = new(0f, 1f, 0f);

    /// <summary>The button of this object.</summary>
    public Button? button;

    /// <summary>The picture moved into view.</summary>
    public GameObject? _image;

    protected override void Start()
    {
        Frames.After(ButtonDelayMilliseconds, SetActiveButton, DestroyCancellationToken);
        Frames.After(ImageDelayMilliseconds, ImageYDown, DestroyCancellationToken);
        button = GetComponent<Button>();
        if (button is not null) button.interactable = false;
    }

    /// <summary>Makes the button usable.</summary>
    public void SetActiveButton()
    {
        if (button is not null) button.interactable = true;
    }

    /// <summary>Loads the active scene again, by its name, as the only scene.</summary>
    public void ReloadButtonPressed() => DemoReload.ReloadActiveScene();

    /// <summary>Puts the picture at its place.</summary>
    public void ImageYDown()
    {
        if (_image is not null && !_image.IsDestroyed) _image.transform.position = ImagePosition;
    }
}
