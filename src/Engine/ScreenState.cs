namespace Engine;

/// <summary>The size of the game's screen in pixels, which follows the window, and its safe area.</summary>
public sealed class ScreenState
{
    private Rect? simulatedSafeArea;
    private ScreenOrientation? simulatedOrientation;

    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    /// <summary>Pixels per inch as the game should assume.</summary>
    public float Dpi { get; set; } = 160f;

    /// <summary>The area clear of notches and rounded corners: the whole screen unless a simulated one is set.</summary>
    public Rect SafeArea => simulatedSafeArea is { } r ? Clip(r) : new Rect(0, 0, Width, Height);

    /// <summary>
    /// Which way up the screen is: upright portrait while it is taller than wide, landscape otherwise (a window is
    /// never held upside down), unless a simulated orientation is set.
    /// </summary>
    public ScreenOrientation Orientation => simulatedOrientation ?? (Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft);

    /// <summary>Raised after the size changes.</summary>
    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    /// <summary>Simulates a notch: the safe area as a rectangle in pixels from the bottom-left (null: whole screen).</summary>
    public void SimulateSafeArea(Rect? area) => simulatedSafeArea = area;

    /// <summary>Simulates a device held some way up, whatever the size (null: follow the size).</summary>
    public void SimulateOrientation(ScreenOrientation? orientation) => simulatedOrientation = orientation;

    private Rect Clip(Rect r)
    {
        var xMin = Math.Clamp(r.xMin, 0, Width);
        var yMin = Math.Clamp(r.yMin, 0, Height);
        return Rect.MinMax(xMin, yMin, Math.Clamp(r.xMax, xMin, Width), Math.Clamp(r.yMax, yMin, Height));
    }
}
