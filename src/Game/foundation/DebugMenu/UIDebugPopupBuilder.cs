using Engine.Objects;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds a popup: the darkened touch area, and beside it the popup holding the content.</summary>
public sealed class UIDebugPopupBuilder<TContent> : UIDebugBuilder<UIDebugPopup> where TContent : UIDebugElement
{
    private readonly IUIDebugBuilder<TContent> contentBuilder;

    /// <summary>A popup of what the content builder makes.</summary>
    public UIDebugPopupBuilder(IUIDebugBuilder<TContent> contentBuilder) => this.contentBuilder = contentBuilder;

    public override UIDebugPopup Build(Component? parent)
    {
        var touchArea = AddUI<UIDebugPopupTouchArea>("PopupTouchArea", parent);
        var popup = AddUI<UIDebugPopup>("Popup", parent);
        touchArea.SetPopup(popup);
        contentBuilder.Build(popup);
        return popup;
    }
}
