using Engine.Objects;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds a button with its label.</summary>
public sealed class UIDebugButtonBuilder : UIDebugBuilder<UIDebugButton>
{
    public override UIDebugButton Build(Component? parent)
    {
        var button = AddUI<UIDebugButton>("Button", parent);
        button.Text = AddUI<UIDebugText>("Text", button);
        return button;
    }
}
