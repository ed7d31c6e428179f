using Engine.Objects;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds a vertical scrollbar with its sliding area and handle.</summary>
public sealed class UIDebugScrollbarBuilder : UIDebugBuilder<UIDebugScrollbar>
{
    public override UIDebugScrollbar Build(Component? parent)
    {
        var scrollbar = AddUI<UIDebugScrollbar>("Scrollbar", parent);
        var slidingArea = AddUI<UIDebugEmpty>("Sliding Area", scrollbar);
        var handle = AddUI<UIDebugImage>("Handle", slidingArea);
        slidingArea.RectTransform.ApplyScrollbarSlidingAreaStyle();
        handle.RectTransform.ApplyScrollbarHandleStyle();
        scrollbar.Scrollbar.targetGraphic = handle.Image;
        scrollbar.Scrollbar.handleRect = handle.RectTransform;
        return scrollbar;
    }
}
