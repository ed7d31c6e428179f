using Engine.Objects;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds the overlay's views on the service's canvas when they are asked for.</summary>
public sealed class DebugMenuDisplay
{
    private UIDebugFPS? uiDebugFPS;

    /// <summary>The frame-rate display now shown, or none.</summary>
    public UIDebugFPS? UIDebugFPS => uiDebugFPS is { IsDestroyed: false } ? uiDebugFPS : null;

    /// <summary>Opens a new menu popup, sliding up from below the screen.</summary>
    public void ShowDebugMenu(DebugMenuService service)
    {
        if (!Debug.isDebugBuild) return;
        service.ApplyCanvasSettings();
        ShowPopup(service, new UIDebugPopupBuilder<UIDebugMenu>(new UIDebugMenuBuilder()));
    }

    /// <summary>Opens a new message box popup.</summary>
    public void ShowDebugMessage(DebugMenuService service, string title, string message)
    {
        if (!Debug.isDebugBuild) return;
        service.ApplyCanvasSettings();
        ShowPopup(service, new UIDebugPopupBuilder<UIDebugMessageBox>(new UIDebugMessageBoxBuilder(title, message)));
    }

    /// <summary>Shows the frame-rate display unless one is shown.</summary>
    public void ShowDebugFPS(DebugMenuService service)
    {
        if (!Debug.isDebugBuild || UIDebugFPS is not null) return;
        service.ApplyCanvasSettings();
        uiDebugFPS = new UIDebugFPSBuilder().Build(service.DebugMenuCanvas);
    }

    /// <summary>Destroys the frame-rate display if one is shown.</summary>
    public void HideDebugFPS(DebugMenuService service)
    {
        if (UIDebugFPS is { } shown) EngineObject.Destroy(shown.gameObject);
        uiDebugFPS = null;
    }

    /// <summary>Applies the pending canvas settings.</summary>
    public void PrepareDisplay(DebugMenuService service) => service.ApplyCanvasSettings();

    /// <summary>Whether the overlay works in this build.</summary>
    public bool CanShowDebugMenu(DebugMenuService service) => Debug.isDebugBuild;

    private static void ShowPopup<TContent>(DebugMenuService service, UIDebugPopupBuilder<TContent> builder) where TContent : UIDebugElement
    {
        var canvas = service.DebugMenuCanvas!;
        var popup = builder.Build(canvas);
        service.AddToHierarchy(popup.gameObject, canvas.gameObject);
        popup.DoAnimation(false, null);
    }
}
