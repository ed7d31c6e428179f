using Engine.Diagnostics;

namespace Engine.Timing;

/// <summary>Starting work without waiting: an escaping error goes to the unhandled-error log, a cancellation is silent.</summary>
public static class TaskForgetExtensions
{
    public static void Forget(this Task task)
    {
        if (task.IsCompletedSuccessfully) return;
        Observe(task);
    }

    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully) return;
        Observe(task.AsTask());
    }

    public static void Forget<T>(this Task<T> task) => Forget((Task)task);

    public static void Forget<T>(this ValueTask<T> task)
    {
        if (task.IsCompletedSuccessfully) return;
        Observe(task.AsTask());
    }

    private static async void Observe(Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Exception(e, "a task started without waiting");
        }
    }
}
