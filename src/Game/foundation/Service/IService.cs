namespace Corvane.Base.Service;

/// <summary>A process-wide service registered under the type <typeparamref name="T"/>.</summary>
public interface IService<out T>
{
    /// <summary>The object as its registered service type.</summary>
    T AsService();
}
