using Engine.Objects;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds the overlay's root canvas "DebugMenuCanvas".</summary>
public sealed class UIDebugMenuRootCanvasBuilder : UIDebugBuilder<UIDebugMenuRootCanvas>
{
    public override UIDebugMenuRootCanvas Build(Component? parent) => AddUI<UIDebugMenuRootCanvas>("DebugMenuCanvas", parent);
}
