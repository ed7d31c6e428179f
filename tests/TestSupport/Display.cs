namespace TestSupport;

/// <summary>Whether a screen (real or virtual) is there for window tests to open their windows on.</summary>
public static class Display
{
    /// <summary>The reason a window test gives when it is skipped for want of a screen.</summary>
    public const string Missing = "No display: window tests need a screen (run them under xvfb-run).";

    public static bool IsPresent => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
