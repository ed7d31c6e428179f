namespace Engine.Timing;

/// <summary>The current engine's frame time, for game code.</summary>
public static class Time
{
    private static FrameTime Now => EngineContext.Current.Time;

    public static float deltaTime => Now.deltaTime;
    public static float unscaledDeltaTime => Now.unscaledDeltaTime;
    public static float time => Now.time;
    public static float unscaledTime => Now.unscaledTime;
    public static float realtimeSinceStartup => Now.realtimeSinceStartup;
    public static int frameCount => Now.frameCount;

    public static float timeScale
    {
        get => Now.timeScale;
        set => Now.timeScale = value;
    }
}
