using Corvane.Base.Service;
using Engine.Objects;

namespace Corvane.Base.DebugMenu;

/// <summary>The base of the overlay's builders: creates elements and nests them.</summary>
public abstract class UIDebugBuilder<T> : IUIDebugBuilder<T> where T : UIDebugElement
{
    /// <summary>The overlay's service.</summary>
    public DebugMenuService DebugMenuService => ServiceLocator.Get<DebugMenuService>()!;

    /// <summary>Builds the element under the parent's object (none: the service's object).</summary>
    public abstract T Build(Component? parent);

    /// <summary>Builds the element and names its object.</summary>
    public T Build(string name, Component? parent)
    {
        var built = Build(parent);
        built.gameObject.name = name;
        return built;
    }

    /// <summary>A new object of that name with a <typeparamref name="U"/>, created before it is put under the parent.</summary>
    public U AddUI<U>(string name, Component? parent) where U : UIDebugElement, new()
    {
        var go = new GameObject(name);
        var element = go.AddComponent<U>();
        DebugMenuService.AddToHierarchy(go, parent?.gameObject);
        return element;
    }
}
