using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace App.Presenters.Game;

/// <summary>The puzzle's demo reload button: as <see cref="DioramaClearDemoReload"/>, and it moves a picture into view after a second.</summary>
public class PuzzleClearDemoReload : Behaviour
{
    /// <summary>How long the button waits before it can be pressed, in seconds.</summary>
    public const float ButtonDelaySeconds = 2.0f;

    /// <summary>When the picture moves, in seconds.</summary>
    public const float ImageDelaySeconds = 1.0f;

    /// <summary>Where the picture goes, in world space.</summary>
    public static readonly Vector3 ImagePosition = new(0f, 1f, 0f);

    /// <summary>The button of this object.</summary>
    public Button? button;

    /// <summary>The picture moved into view.</summary>
    public GameObject? _image;

    protected override void Start()
    {
        DemoReload.After(this, ButtonDelaySeconds, SetActiveButton);
        DemoReload.After(this, ImageDelaySeconds, ImageYDown);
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
