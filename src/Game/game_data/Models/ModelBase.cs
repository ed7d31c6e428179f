using R3;

namespace App.Models;

/// <summary>The base of every model: a container of subscriptions that dies with the model.</summary>
public abstract class ModelBase : IModel
{
    private readonly CompositeDisposable disposableContainer = new();

    /// <summary>The subscriptions that end with the model.</summary>
    public virtual CompositeDisposable DisposableContainer => disposableContainer;

    /// <summary>Ends every subscription added to the container; the model stays readable.</summary>
    public virtual void Dispose()
    {
        disposableContainer.Dispose();
        GC.SuppressFinalize(this);
    }
}
