using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// The base of widgets: interactable (also through the canvas groups above), and a state shown as a tint of the
/// target graphic or as a sprite of its image: normal, highlighted while the pointer is over it, pressed while held,
/// disabled.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool pointerInside;
    private bool pointerDown;
    private bool groupsAllow = true;
    private bool warnedMissing;
    private Color tintFrom = Color.white;
    private Color tintTo = Color.white;
    private float fadeElapsed;
    private float fadeLength;

    /// <summary>Whether the widget takes input (see also <see cref="IsInteractable"/>).</summary>
    [field: Authored] public bool interactable
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            RefreshState();
        }
    } = true;

    /// <summary>How the state is shown.</summary>
    [field: Authored] public Transition transition
    {
        get;
        set
        {
            if (field == value) return;
            ClearStateLook();
            field = value;
            RefreshState(instant: true);
        }
    } = Transition.ColorTint;

    /// <summary>The sprites of the states, for <see cref="Transition.SpriteSwap"/>.</summary>
    [field: Authored] public SpriteState spriteState
    {
        get;
        set { field = value; RefreshState(instant: true); }
    }

    /// <summary>The tints of the states.</summary>
    [field: Authored] public ColorBlock colors
    {
        get;
        set { field = value; RefreshState(instant: true); }
    } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted by the state, and usually the one touches land on.</summary>
    [field: Authored] public Graphic? targetGraphic
    {
        get;
        set
        {
            if (ReferenceEquals(field, value)) return;
            ClearStateLook();
            field = value;
            RefreshState(instant: true);
        }
    }

    /// <summary>The target graphic when it is an image: the one whose sprite the state swaps.</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>The state shown now.</summary>
    public SelectionState currentSelectionState { get; private set; }

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => interactable && groupsAllow;

    /// <summary>Shows the pressed state.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pointerDown = true;
        RefreshState(warnIfMissing: true);
    }

    /// <summary>Leaves the pressed state.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        RefreshState();
    }

    /// <summary>Shows the highlighted state.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshState();
    }

    /// <summary>Leaves the highlighted state.</summary>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshState();
    }

    /// <summary>Logs once that a part the widget needs is missing; the widget then leaves that part out.</summary>
    protected void WarnMissingOnce(string what)
    {
        if (warnedMissing) return;
        warnedMissing = true;
        Log.Warning($"[{GetType().Name}] '{name}' has no {what}; it does nothing with it.");
    }

    protected override void OnEnable()
    {
        UIModule.Of(EngineContext.Current).Selectables.Add(this);
        RefreshState(instant: true);
    }

    protected override void OnDisable()
    {
        UIModule.Of(EngineContext.Current).Selectables.Remove(this);
        pointerDown = false;
        pointerInside = false;
        ClearStateLook();
    }

    protected override void OnTransformParentChanged() => RefreshState();

    protected override void Update()
    {
        if (fadeElapsed >= fadeLength) return;
        fadeElapsed += EngineContext.Current.Time.unscaledDeltaTime;
        if (targetGraphic is { IsDestroyed: false } g) g.StateTint = Color.Lerp(tintFrom, tintTo, fadeLength > 0 ? fadeElapsed / fadeLength : 1f);
    }

    private Sprite? StateSprite(SelectionState state) => state switch
    {
        SelectionState.Highlighted => spriteState.highlightedSprite,
        SelectionState.Pressed => spriteState.pressedSprite,
        SelectionState.Selected => spriteState.selectedSprite,
        SelectionState.Disabled => spriteState.disabledSprite,
        _ => null,
    };

    // What the current transition put on the target graphic goes when the transition, the graphic or the widget does.
    private void ClearStateLook()
    {
        if (targetGraphic is not { IsDestroyed: false } g) return;
        if (transition == Transition.SpriteSwap && g is Image shown) shown.overrideSprite = null;
        g.StateTint = Color.white;
        fadeElapsed = fadeLength = 0;
    }

    internal void RefreshState(bool instant = false, bool warnIfMissing = false)
    {
        groupsAllow = CanvasGroup.AllowsInteraction(gameObject);
        currentSelectionState = !IsInteractable() ? SelectionState.Disabled
            : pointerDown ? SelectionState.Pressed
            : pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (transition == Transition.None) return;
        if (targetGraphic is not { IsDestroyed: false } g)
        {
            // Only a widget that is used without its graphic is worth a warning, not one still being built.
            if (warnIfMissing) WarnMissingOnce("target graphic");
            return;
        }

        if (transition == Transition.SpriteSwap)
        {
            if (g is Image shown) shown.overrideSprite = StateSprite(currentSelectionState);
            else if (warnIfMissing) WarnMissingOnce("image to swap sprites on");
            return;
        }

        var c = colors;
        var tint = currentSelectionState switch
        {
            SelectionState.Disabled => c.disabledColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Selected => c.selectedColor,
            _ => c.normalColor,
        };
        tint = new Color(tint.r * c.colorMultiplier, tint.g * c.colorMultiplier, tint.b * c.colorMultiplier, tint.a * c.colorMultiplier);
        if (instant || c.fadeDuration <= 0 || !isActiveAndEnabled)
        {
            g.StateTint = tint;
            fadeElapsed = fadeLength = 0;
            return;
        }

        tintFrom = g.StateTint;
        tintTo = tint;
        fadeElapsed = 0;
        fadeLength = c.fadeDuration;
    }
}
