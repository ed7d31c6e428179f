namespace Engine;

/// <summary>The current engine's application, for game code.</summary>
public static class Application
{
    private static ApplicationState State => EngineContext.Current.Application;

    public static string version => State.Version;

    public static bool isDebugBuild => State.IsDebugBuild;

    public static string persistentDataPath => State.PersistentDataPath;

    public static int targetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static bool isFocused => State.IsFocused;

    public static NetworkReachability internetReachability => State.InternetReachability;

    public static void OpenURL(string url) => State.OpenUrl(url);

    public static void Quit() => State.Quit();
}
