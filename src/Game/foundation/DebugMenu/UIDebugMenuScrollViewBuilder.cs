using Engine.Objects;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds the menu's button list: a scroll view, its masked viewport and content, and its scrollbar.</summary>
public sealed class UIDebugMenuScrollViewBuilder : UIDebugBuilder<UIDebugMenuScrollView>
{
    public override UIDebugMenuScrollView Build(Component? parent)
    {
        var scrollView = AddUI<UIDebugMenuScrollView>("Scroll View", parent);
        var viewport = AddUI<UIDebugViewport>("Viewport", scrollView);
        var content = AddUI<UIDebugScrollContent>("Content", viewport);
        var scrollbar = new UIDebugScrollbarBuilder().Build("Scrollbar Vertical", scrollView);
        scrollView.ScrollRect.viewport = viewport.RectTransform;
        scrollView.ScrollRect.content = content.RectTransform;
        scrollView.Content = content;
        scrollView.SetScrollbar(scrollbar.Scrollbar);
        return scrollView;
    }
}
