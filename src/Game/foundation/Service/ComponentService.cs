using Engine.Objects;

namespace Corvane.Base.Service;

/// <summary>
/// The base of services that need frame callbacks or the application's pause and resume: they live on a hidden
/// object of their own that survives every scene change.
/// </summary>
public abstract class ComponentService<T> : Behaviour, IService<T>
{
    public virtual T AsService() => (T)(object)this;
}
