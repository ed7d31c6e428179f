using Engine.Objects;
using Engine.UI;
using R3;

namespace Corvane.Presets;

/// <summary>
/// An on/off switch made of two buttons: the one that matches the state shows, and pressing it flips the state.
/// A flip reports the new state at once, then both buttons hide while the animation plays toward it.
/// </summary>
public class ToggleButton : UIBehaviour
{
    /// <summary>The event of a flip, with the new state.</summary>
    public sealed class ToggleEvent : UIValueEvent<bool>;

    /// <summary>Shown while on; pressing it switches off.</summary>
    public Button? onButton;

    /// <summary>Shown while off; pressing it switches on.</summary>
    public Button? offButton;

    /// <summary>Plays the flip.</summary>
    public ToggleButtonAnimation? buttonAnimation;

    /// <summary>Whether the switch is on.</summary>
    public bool isOn;

    /// <summary>Called with the new state at each flip.</summary>
    public ToggleEvent onClick { get; } = new();

    /// <summary>Whether the switch is on.</summary>
    public bool IsOn
    {
        get => isOn;
        set => isOn = value;
    }

    /// <summary>Every flip's new state.</summary>
    public Observable<bool> OnClickAsObservable() => onClick.AsObservable();

    /// <summary>Sets the state, reports it, and plays the animation toward it with both buttons hidden until it ends.</summary>
    public void SwitchButton(bool isOn)
    {
        this.isOn = isOn;
        onClick.Invoke(isOn);
        buttonAnimation?.Play(isOn);
        onButton?.gameObject.SetActive(false);
        offButton?.gameObject.SetActive(false);
    }

    /// <summary>The "on" button was pressed.</summary>
    public void OnButtonClicked() => SwitchButton(false);

    /// <summary>The "off" button was pressed.</summary>
    public void OffButtonClicked() => SwitchButton(true);

    protected override void Start()
    {
        ShowButtonOfState();
        onButton?.OnClickAsObservable().Subscribe(this, static (_, toggle) => toggle.OnButtonClicked()).AddTo(this);
        offButton?.OnClickAsObservable().Subscribe(this, static (_, toggle) => toggle.OffButtonClicked()).AddTo(this);
        buttonAnimation?.OnToggleAnimationFinishedAsObervable().Subscribe(this, static (_, toggle) => toggle.ShowButtonOfState()).AddTo(this);
    }

    private void ShowButtonOfState()
    {
        onButton?.gameObject.SetActive(isOn);
        offButton?.gameObject.SetActive(!isOn);
    }
}
