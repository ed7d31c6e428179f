using R3;

namespace Corvane.View.Input;

/// <summary>A back-key stream that tells only its highest-priority subscriber.</summary>
public interface IAndroidBackKeyObservable
{
    /// <summary>Subscribes at a priority; disposing the result ends the subscription.</summary>
    IDisposable Subscribe(Action<Unit> onKeyDown, int priority);
}
