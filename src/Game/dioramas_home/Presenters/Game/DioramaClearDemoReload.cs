using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace App.Presenters.Game;

/// <summary>A demo button that reloads the screen it is on; it becomes usable two seconds after it appears.</summary>
public class DioramaClearDemoReload : Behaviour
{
    /// <summary>How long the button waits before it can be pressed, in milliseconds of game time.</summary>
    public const int ButtonDelayMilliseconds = 2000;

    /// <summary>The button of this object.</summary>
    public Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button is not null) button.interactable = false;
        Frames.After(ButtonDelayMilliseconds, SetActiveButton, DestroyCancellationToken);
    }

    /// <summary>Makes the button usable.</summary>
    public void SetActiveButton()
    {
        if (button is not null) button.interactable = true;
    }

    /// <summary>Loads the active scene again, by its name, as the only scene.</summary>
    public void ReloadButtonPressed() => DemoReload.ReloadActiveScene();
}
