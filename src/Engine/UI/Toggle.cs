using Engine.Objects;
using Engine.UI.Events;
using R3;

namespace Engine.UI;

/// <summary>An on/off widget: a click flips it, its check graphic shows while on, and in a group turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Authored] private bool isOnValue = true;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UIValueEvent<bool> onValueChanged { get; } = new();

    /// <summary>The check mark, shown while on.</summary>
    [field: Authored] public Graphic? graphic
    {
        get;
        set { field = value; ShowCheck(); }
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    [field: Authored] public ToggleGroup? group
    {
        get;
        set
        {
            if (ReferenceEquals(field, value)) return;
            field?.UnregisterToggle(this);
            field = value;
            if (isActiveAndEnabled && value is not null)
            {
                value.RegisterToggle(this);
                if (isOnValue) value.NotifyToggleOn(this);
            }
        }
    }

    /// <summary>Whether the toggle is on; setting it raises the event when it changes.</summary>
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
        if (group is not null)
        {
            group.RegisterToggle(this);
            if (isOnValue) group.NotifyToggleOn(this);
        }

        ShowCheck();
    }

    protected override void OnDisable()
    {
        group?.UnregisterToggle(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool notify)
    {
        if (isOnValue == value) return;
        // A group that must keep one toggle on refuses to turn off the one that is on.
        if (!value && group is { allowSwitchOff: false } g && isActiveAndEnabled && g.IsOnlyActive(this)) return;
        isOnValue = value;
        if (value && group is not null && isActiveAndEnabled) group.NotifyToggleOn(this, notify);
        ShowCheck();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowCheck()
    {
        if (graphic is { IsDestroyed: false } g) g.ShownAlpha = isOnValue ? 1f : 0f;
    }

    private void WarnIfNoCheck()
    {
        if (graphic is null) WarnMissingOnce("check graphic");
    }
}
