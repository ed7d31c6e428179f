using Engine.UI;
using Engine.UI.Layout;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that is the menu's list of buttons: an elastic vertical scroll view that fills the space left.</summary>
public class UIDebugMenuScrollView : UIDebugScrollRect
{
    /// <summary>The list's content, set by the builder.</summary>
    public UIDebugScrollContent Content { get; set; } = null!;

    /// <summary>Uses the scrollbar, hidden (with the viewport widened over it) while the buttons fit.</summary>
    public void SetScrollbar(Scrollbar scrollbar)
    {
        ScrollRect.verticalScrollbar = scrollbar;
        ScrollRect.verticalScrollbarVisibility = ScrollbarVisibility.AutoHideAndExpandViewport;
        ScrollRect.verticalScrollbarSpacing = -3;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ScrollRect.horizontal = false;
        ScrollRect.movementType = MovementType.Elastic;
        var layout = gameObject.AddComponent<LayoutElement>();
        layout.flexibleWidth = 1;
        layout.flexibleHeight = 1;
    }
}
