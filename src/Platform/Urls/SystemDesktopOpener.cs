using System.Diagnostics;

namespace Platform.Urls;

/// <summary>Opens addresses with the desktop's opener program (xdg-open, open, explorer), given as one argument, never through a shell.</summary>
public sealed class SystemDesktopOpener : IDesktopOpener
{
    /// <summary>Starts the opener and does not wait for it.</summary>
    public void Launch(Uri address)
    {
        var start = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
    }
}
