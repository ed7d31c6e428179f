using Engine.Objects;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds the frame-rate display over the screen's safe area.</summary>
public sealed class UIDebugFPSBuilder : UIDebugBuilder<UIDebugFPS>
{
    public override UIDebugFPS Build(Component? parent)
    {
        var fps = AddUI<UIDebugFPS>("FPS", parent);
        var text = AddUI<UIDebugText>("Text", fps);
        fps.RectTransform.ApplySafeArea();
        text.Text.ApplyFPSTextStyle();
        fps.Text = text.Text;
        return fps;
    }
}
