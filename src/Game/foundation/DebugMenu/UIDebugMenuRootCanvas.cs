using Engine.UI;
using Engine.UI.Events;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that is the overlay's root canvas, at one canvas unit per screen pixel.</summary>
public sealed class UIDebugMenuRootCanvas : UIDebugElement
{
    private Canvas rootCanvas = null!;

    /// <summary>The root canvas itself.</summary>
    public override Canvas Canvas => rootCanvas;

    protected override void OnCreate()
    {
        base.OnCreate();
        rt.ApplyRootStyle();
        rootCanvas = gameObject.AddComponent<Canvas>();
        var scaler = gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ConstantPixelSize;
        gameObject.AddComponent<GraphicRaycaster>();
    }
}
