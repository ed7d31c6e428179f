using Engine.Objects;
using Engine.UI;

namespace App.Presenters.Game;

/// <summary>A demo button that reloads the screen it is on; it becomes usable two seconds after it appears.</summary>
public class DioramaClearDemoReload : Behaviour
{
    /// <summary>How long the button waits before it can be pressed, in seconds.</summary>
    public const float ButtonDelaySeconds = 2.0f;

    /// <summary>The button of this object.</summary>
    public Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button is not null) button.interactable = false;
        DemoReload.After(this, ButtonDelaySeconds, SetActiveButton);
    }

    /// <summary>Makes the button usable.</summary>
    public void SetActiveButton()
    {
        if (button is not null) button.interactable = true;
    }

    /// <summary>Loads the active scene again, by its name, as the only scene.</summary>
    public void ReloadButtonPressed() => DemoReload.ReloadActiveScene();
}
