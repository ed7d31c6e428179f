using System.Runtime.CompilerServices;
using Engine.Assets;

namespace Corvane.Base;

/// <summary>Lets game code await an asset load for its result, with a cancellation token.</summary>
public static class AssetHandleExtensions
{
    /// <summary>
    /// An awaiter of the load's result. When the load ends: a cancelled token gives the cancellation error (the load
    /// itself goes on and its asset is not handed out), a success gives the asset, a failure the load's error.
    /// </summary>
    public static TaskAwaiter<T> GetAwaiter<T>(this AssetHandle<T> asset, CancellationToken cancellationToken) where T : class =>
        Await(asset, cancellationToken).GetAwaiter();

    /// <summary>The same wait as <see cref="GetAwaiter{T}"/>, as a task.</summary>
    public static Task<T> ToTask<T>(this AssetHandle<T> asset, CancellationToken cancellationToken) where T : class =>
        Await(asset, cancellationToken);

    private static Task<T> Await<T>(AssetHandle<T> asset, CancellationToken cancellationToken) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        var completionSource = new TaskCompletionSource<T>();
        asset.Completed += handle =>
        {
            if (cancellationToken.IsCancellationRequested)
            {
                completionSource.TrySetCanceled(cancellationToken);
                return;
            }

            switch (handle.Status)
            {
                case AssetLoadStatus.Succeeded:
                    completionSource.TrySetResult(handle.Result!);
                    break;
                case AssetLoadStatus.Failed:
                    completionSource.TrySetException(handle.OperationException ?? new InvalidOperationException($"Loading '{handle.Address}' failed."));
                    break;
                case AssetLoadStatus.None:
                    break;
            }
        };
        return completionSource.Task;
    }
}
