namespace Engine.Desktop;

/// <summary>How the desktop window starts.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The window's title.</summary>
    public required string Title { get; init; }

    /// <summary>The window's client size at start; portrait like a phone.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Quit by itself after this many seconds of running (for scripted runs); null to run until closed.</summary>
    public double? RunForSeconds { get; init; }

    /// <summary>Write the last drawn frame to this PNG file when quitting.</summary>
    public string? ScreenshotOnQuit { get; init; }

    /// <summary>Whether losing focus pauses the application, as a phone app in the background; scripted checks that share a screen turn it off.</summary>
    public bool PauseWhenInactive { get; init; } = true;
}
