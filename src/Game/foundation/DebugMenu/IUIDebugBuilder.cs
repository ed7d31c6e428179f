using Engine.Objects;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds one kind of overlay element under a parent.</summary>
public interface IUIDebugBuilder<out T> where T : UIDebugElement
{
    /// <summary>Builds the element under the parent's object (none: the service's object).</summary>
    T Build(Component? parent);
}
