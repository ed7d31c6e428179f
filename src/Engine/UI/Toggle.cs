using Engine.Objects;
using Engine.UI.Events;
using R3;

namespace Engine.UI;

/// <summary>An on/off widget: a click flips it, its check graphic shows while on, and in a group turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Authored] private bool isOnValue = true;
    [Authored] private Graphic? graphicValue;
    [Authored] private ToggleGroup? groupValue;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UIValueEvent<bool> onValueChanged { get; } = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? graphic
    {
        get => graphicValue;
        set { graphicValue = value; ShowCheck(); }
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (ReferenceEquals(groupValue, value)) return;
            groupValue?.UnregisterToggle(this);
            groupValue = value;
            if (isActiveAndEnabled && value is not null)
            {
                value.RegisterToggle(this);
                if (isOnValue) value.NotifyToggleOn(this);
            }
        }
    }

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, notify: true);
    }

    /// <summary>The value changes as a stream, starting with the current value.</summary>
    public Observable<bool> OnValueChangedAsObservable() => onValueChanged.AsObservable().Prepend(() => isOnValue);

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        WarnIfNoCheck();
        isOn = !isOnValue;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (groupValue is not null)
        {
            groupValue.RegisterToggle(this);
            if (isOnValue) groupValue.NotifyToggleOn(this);
        }

        ShowCheck();
    }

    protected override void OnDisable()
    {
        groupValue?.UnregisterToggle(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool notify)
    {
        if (isOnValue == value) return;
        // A group that must keep one toggle on refuses to turn off the one that is on.
        if (!value && groupValue is { allowSwitchOff: false } g && isActiveAndEnabled && g.IsOnlyActive(this)) return;
        isOnValue = value;
        if (value && groupValue is not null && isActiveAndEnabled) groupValue.NotifyToggleOn(this, notify);
        ShowCheck();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowCheck()
    {
        if (graphicValue is { IsDestroyed: false } g) g.ShownAlpha = isOnValue ? 1f : 0f;
    }

    private void WarnIfNoCheck()
    {
        if (graphicValue is null) WarnMissingOnce("check graphic");
    }
}
