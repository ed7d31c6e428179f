using System.Runtime.CompilerServices;
using Engine.Tweening;

namespace Corvane.Base;

/// <summary>Lets game code await a tween until it is killed.</summary>
public static class TweenAwaitExtensions
{
    /// <summary>
    /// An awaiter that ends, successfully, when the tween is killed: at its end for a tween that kills itself on
    /// completion, or at an earlier kill (a destroyed link included). The tween's own kill callbacks keep running.
    /// A tween that stays alive after completing keeps the await pending until it is killed.
    /// </summary>
    public static TaskAwaiter GetAwaiter(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        // A tween that is already dead would never call back; its await is over.
        if (!tween.IsActive) return Task.CompletedTask.GetAwaiter();
        var source = new TaskCompletionSource();
        tween.OnKill(() => source.TrySetResult());
        return source.Task.GetAwaiter();
    }
}
