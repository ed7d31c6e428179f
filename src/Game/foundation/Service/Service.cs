namespace Corvane.Base.Service;

/// <summary>The base of plain services: created by their parameterless constructor on first request.</summary>
public abstract class Service<T> : IService<T>
{
    /// <summary>This object as a <typeparamref name="T"/>; a class declared for a type it is not fails with an invalid cast.</summary>
    public virtual T AsService() => (T)(object)this;
}
