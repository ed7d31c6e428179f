using Corvane.Base.Service;
using Corvane.View.Scenes;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Timing;
using R3;

namespace Corvane.GameFramework;

/// <summary>
/// Runs the app-update check at the end of the title sequence and again for every minimum version remote
/// configuration delivers, and holds the gate that every transition passes first: the gate waits while a check runs
/// and for ever once a check found a required update. A debug build makes no check, and its gate never waits.
/// </summary>
public class GFAppUpdateService : Service<GFAppUpdateService>
{
    // The signal of the latest check; null until the first check begins.
    private TaskCompletionSource? utcs;

    // The signals of the checks still running, oldest first. A check that ends completes its own signal and the older
    // ones: its answer is the newer one, and a transition waiting on an older signal would otherwise stay parked.
    private readonly List<TaskCompletionSource> running = [];

    private readonly List<GameObject> roots = [];

    /// <summary>The first check, then a check for every minimum version delivered (those of earlier fetches included).</summary>
    public async Task InitializeAppUpdateAsync()
    {
        if (Debug.isDebugBuild) return;
        await ShowAppUpdateDialogIfNeededAsync();
        ServiceLocator.Get<GFRemoteConfigService>()!.OnAppMinVersionChangedAsObservable()
            .Subscribe(this, static (_, service) => service.ShowAppUpdateDialogIfNeededAsync().Forget());
    }

    /// <summary>
    /// One check: once no transition is under way, reads the remote minimum version and shows the update dialog when the
    /// installed version is below it; in that case the check never ends. A failing check is logged and counts as no
    /// update required.
    /// </summary>
    public async Task ShowAppUpdateDialogIfNeededAsync()
    {
        var signal = new TaskCompletionSource();
        utcs = signal;
        running.Add(signal);
        try
        {
            // Transitions parked at the gate do not count: they wait for this check.
            if (FindTransition(skipParked: true)) await Frames.WaitUntil(() => !FindTransition(skipParked: true));
            var minVersion = ServiceLocator.Get<GFRemoteConfigService>()!.GetAppMinVersion();
            await ServiceLocator.Get<GFDialogService>()!.ShowAppUpdateDialogIfNeededAsync(minVersion);
        }
        catch (Exception e)
        {
            Log.Error($"[GFAppUpdateService] The app-update check failed ({e.GetType().Name}: {e.Message}); it counts as no update required.");
        }
        finally
        {
            Release(signal);
        }
    }

    /// <summary>
    /// The gate: passes at once before the first check and after a check that required no update; waits while a check
    /// runs, and for ever after one that required an update.
    /// </summary>
    public async Task WaitIfAppUpdateRequiredAsync()
    {
        // A check that begins while this one waits has the newer answer: wait for it too.
        for (var signal = utcs; signal is not null; signal = ReferenceEquals(signal, utcs) ? null : utcs)
        {
            await signal.Task;
        }
    }

    /// <summary>True when some open scene has a root object with a transition scene's script.</summary>
    public bool TransitionSceneExists() => FindTransition(skipParked: false);

    private bool FindTransition(bool skipParked)
    {
        for (var i = 0; i < SceneManager.sceneCount; i++)
        {
            SceneManager.GetSceneAt(i).GetRootGameObjects(roots);
            foreach (var root in roots)
            {
                if (root.IsDestroyed) continue;
                // By index and by the interface itself, past the transform (component 0), which is never a scene's
                // script: this runs every frame of a check, over every root of every open scene.
                for (var c = 1; c < root.GetComponentCount(); c++)
                {
                    if (root.GetComponentAtIndex(c) is not ISceneTransition transition || ((Component)transition).IsDestroyed) continue;
                    if (skipParked && transition is GFSceneTransition { IsWaitingForAppUpdate: true }) break;
                    roots.Clear();
                    return true;
                }
            }
        }

        roots.Clear();
        return false;
    }

    private void Release(TaskCompletionSource signal)
    {
        var index = running.IndexOf(signal);
        if (index < 0) return;
        var released = running.GetRange(0, index + 1);
        running.RemoveRange(0, index + 1);
        foreach (var done in released) done.TrySetResult();
    }
}
