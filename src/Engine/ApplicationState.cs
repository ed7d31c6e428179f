using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// The application as the game sees it: version, build flag, frame rate, pause, resume and quit. The host reports
/// focus and closing; the engine tells the behaviours.
/// </summary>
public sealed class ApplicationState
{
    private readonly EngineContext context;
    private int targetFrameRate = 60;

    internal ApplicationState(EngineContext context, EngineOptions options)
    {
        this.context = context;
        Version = options.Version;
        IsDebugBuild = options.IsDebugBuild;
        PersistentDataPath = options.DataFolder;
    }

    public string Version { get; }

    public bool IsDebugBuild { get; }

    /// <summary>The per-user data folder.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Frames per second the host paces to; 0 or less means as fast as the display allows (60 here).</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = value;
    }

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>True once quitting has been asked for; the host closes the window.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// How the internet can be reached now: asked of <see cref="ReachabilityProbe"/> at every read when one is set,
    /// otherwise the value last set (reachable through a local network until then).
    /// </summary>
    public NetworkReachability InternetReachability
    {
        get => ReachabilityProbe?.Invoke() ?? field;
        set;
    } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Answers the reachability afresh at every read; null until the platform layer sets one.</summary>
    public Func<NetworkReachability>? ReachabilityProbe { get; set; }

    /// <summary>Opens addresses outside the game; null until the platform layer sets one.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Raised when quitting is asked for, before the behaviours hear of it.</summary>
    public event Action? Quitting;

    public void OpenUrl(string url)
    {
        if (UrlOpener is null)
        {
            Log.Warning($"[Application] No address opener is set; not opening {url}.");
            return;
        }

        UrlOpener.Open(url);
    }

    /// <summary>Reported by the host when the game loses (true) or regains (false) the foreground.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        context.Objects.Broadcast(context.Scenes.LiveRoots(), b => b.RunOnApplicationPause(paused), "OnApplicationPause");
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        context.Objects.Broadcast(context.Scenes.LiveRoots(), b => b.RunOnApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>Asks the application to end: behaviours get OnApplicationQuit and preferences are saved.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
        context.Objects.Broadcast(context.Scenes.LiveRoots(), b => b.RunOnApplicationQuit(), "OnApplicationQuit");
        context.Preferences.Save();
    }
}
