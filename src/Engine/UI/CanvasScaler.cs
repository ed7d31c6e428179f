using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>Sets the scale factor of the root canvas on its object: constant, or following the screen against a reference resolution.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    /// <summary>The game's reference resolution: a portrait phone screen.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [Authored] private ScaleMode uiScaleModeValue = ScaleMode.ConstantPixelSize;
    [Authored] private float scaleFactorValue = 1f;
    [Authored] private Vector2 referenceResolutionValue = DefaultReferenceResolution;
    [Authored] private ScreenMatchMode screenMatchModeValue;
    [Authored] private float matchWidthOrHeightValue;
    [Authored] private float referencePixelsPerUnitValue = 100f;

    public ScaleMode uiScaleMode
    {
        get => uiScaleModeValue;
        set { uiScaleModeValue = value; Reapply(); }
    }

    /// <summary>Screen pixels per canvas unit in constant-pixel mode; kept positive.</summary>
    public float scaleFactor
    {
        get => scaleFactorValue;
        set { if (value > 0 && float.IsFinite(value)) scaleFactorValue = value; Reapply(); }
    }

    /// <summary>The resolution the UI was designed for; both sides kept positive.</summary>
    public Vector2 referenceResolution
    {
        get => referenceResolutionValue;
        set { if (value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)) referenceResolutionValue = value; Reapply(); }
    }

    public ScreenMatchMode screenMatchMode
    {
        get => screenMatchModeValue;
        set { screenMatchModeValue = value; Reapply(); }
    }

    /// <summary>0 matches the width, 1 the height, values between blend them; clamped to 0..1.</summary>
    public float matchWidthOrHeight
    {
        get => matchWidthOrHeightValue;
        set { matchWidthOrHeightValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Reapply(); }
    }

    /// <summary>Sprite pixels that make one canvas unit.</summary>
    public float referencePixelsPerUnit
    {
        get => referencePixelsPerUnitValue;
        set { if (value > 0) referencePixelsPerUnitValue = value; }
    }

    /// <summary>The scale factor for a screen of that size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (uiScaleModeValue == ScaleMode.ConstantPixelSize) return scaleFactorValue;
        if (!(screen.X > 0) || !(screen.Y > 0)) return 1f;
        var byWidth = screen.X / referenceResolutionValue.X;
        var byHeight = screen.Y / referenceResolutionValue.Y;
        return screenMatchModeValue switch
        {
            ScreenMatchMode.Expand => MathF.Min(byWidth, byHeight),
            ScreenMatchMode.Shrink => MathF.Max(byWidth, byHeight),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), matchWidthOrHeightValue)),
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
