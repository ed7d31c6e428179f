using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Engine;
using Engine.Diagnostics;

namespace App;

/// <summary>What the game registers with the engine before its first frame: its scenes and templates.</summary>
public static class GameSetup
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = "Bootstrap";

    public static void Register(EngineContext context)
    {
        // The start-up screen; its presenter comes with the scene flow.
        context.Scenes.Register(FirstScene, _ => Log.Info("[GameSetup] Bootstrap scene built"));

        // The developer overlay lives across every scene from the start; in a release build it stays inert.
        ServiceLocator.Get<DebugMenuService>();
    }
}
