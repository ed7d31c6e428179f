using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// Files the code under test cannot read, as a player's files can be after a copy with the wrong owner. Root reads
/// every file whatever its permissions, so when the tests run as root the code under test runs as an ordinary user
/// for the time of <see cref="AsOrdinaryUser"/>.
/// </summary>
public static class Unreadable
{
    private const uint Nobody = 65534;
    private const uint Unchanged = uint.MaxValue;

    /// <summary>Takes every permission away from the file or folder.</summary>
    public static void Make(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("File permissions are tested on Unix.");
        File.SetUnixFileMode(path, UnixFileMode.None);
    }

    /// <summary>Gives the permissions of a freshly made file or folder back, so that the test can clean up.</summary>
    public static void Restore(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("File permissions are tested on Unix.");
        File.SetUnixFileMode(path, Directory.Exists(path)
            ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute
            : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    /// <summary>
    /// Until disposed, the whole process checks file permissions as an ordinary user when it runs as root, and as
    /// itself otherwise. <paramref name="writableFolders"/> are handed to that user first, with what they hold, so that
    /// the code under test can still write there.
    /// </summary>
    public static IDisposable AsOrdinaryUser(params string[] writableFolders)
    {
        if (geteuid() != 0) return new Scope(false);
        foreach (var folder in writableFolders)
        {
            Own(folder);
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)) Own(entry);
        }

        // glibc changes the effective user of every thread of the process; the saved user stays root to come back.
        if (setresuid(Unchanged, Nobody, Unchanged) != 0) throw new InvalidOperationException($"The tests could not run as an ordinary user (error {Marshal.GetLastPInvokeError()}).");
        return new Scope(true);
    }

    private static void Own(string path)
    {
        if (lchown(path, Nobody, Nobody) != 0) throw new InvalidOperationException($"{path} could not be handed to the ordinary user (error {Marshal.GetLastPInvokeError()}).");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setresuid(uint real, uint effective, uint saved);

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int lchown(string path, uint owner, uint group);

    private sealed class Scope(bool switched) : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (ended || !switched) return;
            ended = true;
            if (setresuid(Unchanged, 0, Unchanged) != 0) throw new InvalidOperationException($"The tests could not become root again (error {Marshal.GetLastPInvokeError()}).");
        }
    }
}
