using R3;

namespace App.Models;

/// <summary>A model that presenters read and change; its subscriptions end when it is disposed.</summary>
public interface IModel : IDisposable
{
    /// <summary>The subscriptions that end with the model.</summary>
    CompositeDisposable DisposableContainer { get; }
}
