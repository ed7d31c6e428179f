using System.Runtime;
using Engine.Diagnostics;

namespace App.Desktop;

/// <summary>
/// The runtime's list of the methods a start compiles, kept in the game's cache folder: the next start compiles them
/// on other cores before their first call (multi-core JIT), so that the main thread spends the start on the window and
/// the first screens rather than waiting for the compiler. The runtime writes and checks the file itself; a missing,
/// stale or damaged one costs only that speed.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts using and recording the list; call it early, before the code it is meant to speed up runs.</summary>
    public static void Start(string? dataDirOverride)
    {
        var folder = Folder(dataDirOverride);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Dioramas] The cache folder {folder} cannot be made ({e.Message}); the start compiles on one core.");
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>
    /// $XDG_CACHE_HOME/dioramas (else ~/.cache/dioramas); a run on a data folder of its own keeps its cache inside it,
    /// so that test and fixture runs leave nothing behind in the player's folders.
    /// </summary>
    public static string Folder(string? dataDirOverride)
    {
        if (dataDirOverride is not null) return Path.Combine(Path.GetFullPath(dataDirOverride), "cache");
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var baseFolder = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(baseFolder, "dioramas");
    }
}
