using Corvane.Base.Service;
using Corvane.View.Scenes;

namespace Corvane.GameFramework;

/// <summary>
/// The base of the game's transition scenes: a transition first waits until the latest app-update check has ended,
/// so that no scene change happens while an update is required. A transition's own steps come after this one.
/// </summary>
public abstract class GFSceneTransition : SceneTransitionBase
{
    /// <summary>
    /// True while the transition waits at the app-update gate, before it has touched the screen; an update check does
    /// not wait for such a transition, which in turn waits for the check.
    /// </summary>
    public bool IsWaitingForAppUpdate { get; private set; }

    /// <summary>Waits at the app-update gate; a transition that overrides this awaits it first.</summary>
    protected override async Task StartTransition()
    {
        IsWaitingForAppUpdate = true;
        try
        {
            await ServiceLocator.Get<GFAppUpdateService>()!.WaitIfAppUpdateRequiredAsync();
        }
        finally
        {
            IsWaitingForAppUpdate = false;
        }
    }
}
