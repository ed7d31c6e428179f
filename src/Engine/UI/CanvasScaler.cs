using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>Sets the scale factor of the root canvas on its object: constant, or following the screen against a reference resolution.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    /// <summary>The game's reference resolution: a portrait phone screen.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    /// <summary>Constant pixels, or scaled with the screen against the reference resolution.</summary>
    [field: Authored] public ScaleMode uiScaleMode
    {
        get;
        set { field = value; Reapply(); }
    } = ScaleMode.ConstantPixelSize;

    /// <summary>Screen pixels per canvas unit in constant-pixel mode; kept positive.</summary>
    [field: Authored] public float scaleFactor
    {
        get;
        set { if (value > 0 && float.IsFinite(value)) field = value; Reapply(); }
    } = 1f;

    /// <summary>The resolution the UI was designed for; both sides kept positive.</summary>
    [field: Authored] public Vector2 referenceResolution
    {
        get;
        set { if (value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)) field = value; Reapply(); }
    } = DefaultReferenceResolution;

    /// <summary>How a screen of another aspect is matched.</summary>
    [field: Authored] public ScreenMatchMode screenMatchMode
    {
        get;
        set { field = value; Reapply(); }
    }

    /// <summary>0 matches the width, 1 the height, values between blend them; clamped to 0..1.</summary>
    [field: Authored] public float matchWidthOrHeight
    {
        get;
        set { field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Reapply(); }
    }

    /// <summary>Sprite pixels that make one canvas unit.</summary>
    [field: Authored] public float referencePixelsPerUnit
    {
        get;
        set { if (value > 0) field = value; }
    } = 100f;

    /// <summary>The scale factor for a screen of that size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        if (!(screen.X > 0) || !(screen.Y > 0)) return 1f;
        var byWidth = screen.X / referenceResolution.X;
        var byHeight = screen.Y / referenceResolution.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(byWidth, byHeight),
            ScreenMatchMode.Shrink => MathF.Max(byWidth, byHeight),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), matchWidthOrHeight)),
        };
    }

    protected override void OnEnable() => Reapply();

    protected override void OnDisable()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null && !canvas.IsDestroyed) canvas.scaleFactor = 1f;
    }

    internal void Apply(Canvas canvas)
    {
        var camera = canvas.renderMode == RenderMode.ScreenSpaceCamera ? canvas.worldCamera : null;
        var screen = EngineContext.Current.Screen;
        var size = camera is not null ? new Vector2(camera.pixelWidth, camera.pixelHeight) : new Vector2(screen.Width, screen.Height);
        var scale = canvas.renderMode == RenderMode.WorldSpace ? 1f : ScaleFor(size);
        canvas.SetScaleFactorQuietly(scale);
    }

    private void Reapply()
    {
        if (!isActiveAndEnabled) return;
        GetComponent<Canvas>()?.Refresh();
    }
}
