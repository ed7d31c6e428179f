using Engine.Objects;
using Engine.Rendering;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its rectangle, in hierarchy order, which is also the order touches find
/// it in (the last drawn is hit first). By default it fills its rectangle with <see cref="color"/>; a subclass
/// that adds no quads is an invisible area that still catches touches.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Canvas? canvasCache;
    private int canvasVersion = -1;

    /// <summary>The tint; its alpha multiplies with the canvas groups above.</summary>
    [field: Authored] public virtual Color color { get; set; } = Color.white;

    /// <summary>Whether touches can hit this graphic.</summary>
    [field: Authored] public bool raycastTarget { get; set; } = true;

    /// <summary>The material; null draws with the default look.</summary>
    [field: Authored] public Material? material { get; set; }

    /// <summary>The nearest enabled canvas above (or on) this object, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            var ui = UIModule.Of(EngineContext.Current);
            if (canvasVersion != ui.HierarchyVersion || canvasCache is { IsDestroyed: true })
            {
                canvasCache = gameObject.GetComponentInParent<Canvas>();
                canvasVersion = ui.HierarchyVersion;
            }

            return canvasCache;
        }
    }

    /// <summary>The colour state of a widget that uses this graphic, multiplied into the drawn colour.</summary>
    internal Color StateTint { get; set; } = Color.white;

    /// <summary>A toggle's check graphic shows only while on: 0 hides it without disabling it.</summary>
    internal float ShownAlpha { get; set; } = 1f;

    /// <summary>Its place in the last drawing of its canvas (-1 before it was drawn).</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>Asks the layout of this graphic's rectangle to be worked out again before drawing.</summary>
    public void SetLayoutDirty()
    {
        if (rectTransform is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Adds the graphic's quads, in its rectangle's local space.</summary>
    protected virtual void OnPopulate(GraphicQuads quads)
    {
        if (rectTransform is not { } rt) return;
        var r = rt.rect;
        quads.Add(UIModule.Of(EngineContext.Current).WhiteTexture, r.min, r.max, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, color);
    }

    internal void Populate(GraphicQuads quads) => OnPopulate(quads);

    protected override void OnEnable() => SetLayoutDirty();

    protected override void OnDisable() => SetLayoutDirty();
}
