namespace Engine.Storage;

/// <summary>Where the player's files live: $XDG_DATA_HOME/&lt;app&gt;, else ~/.local/share/&lt;app&gt;, unless a folder is given.</summary>
public static class DataFolder
{
    /// <summary>The folder for an application name, honouring an explicit override; a blank override is refused, never the default.</summary>
    public static string Resolve(string appName, string? overridePath = null)
    {
        if (overridePath is not null)
        {
            if (string.IsNullOrWhiteSpace(overridePath)) throw new ArgumentException("An explicit data folder must be named; an empty name is not the default folder.", nameof(overridePath));
            return Path.GetFullPath(overridePath);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseFolder = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseFolder, appName);
    }
}
