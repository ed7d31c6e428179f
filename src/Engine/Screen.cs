namespace Engine;

/// <summary>The current engine's screen, for game code.</summary>
public static class Screen
{
    private static ScreenState State => EngineContext.Current.Screen;

    public static int width => State.Width;

    public static int height => State.Height;

    public static Rect safeArea => State.SafeArea;

    public static float dpi => State.Dpi;

    public static ScreenOrientation orientation => State.Orientation;
}
