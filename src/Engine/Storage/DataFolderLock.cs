namespace Engine.Storage;

/// <summary>
/// Holds the data folder for one running process, so that a second copy started on the same folder cannot overwrite
/// the first one's saves, settings and logs. The system lets the lock go when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder whose lock is the folder's.</summary>
    public const string FileName = "running.lock";

    private readonly FileStream file;

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        this.file = file;
    }

    /// <summary>The folder held.</summary>
    public string Folder { get; }

    /// <summary>
    /// Makes the folder if need be and holds it. Fails with a <see cref="DataFolderException"/> whose message is one
    /// line for a person: the folder cannot be made or written (a file in its way, no permission, a name too long), or
    /// another process holds it.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path;
        try
        {
            folder = Path.GetFullPath(folder);
            if (File.Exists(folder)) throw new DataFolderException($"The data folder {folder} cannot be used: a file of that name is in its way.");
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"The data folder {folder} cannot be made: {e.Message}", e);
        }

        try
        {
            return new DataFolderLock(folder, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"The data folder {folder} cannot be written: {e.Message}", e);
        }
        catch (IOException e)
        {
            // The system tells a held lock from a failing disk only in its own words, which the message passes on.
            throw new DataFolderException($"The data folder {folder} is not free ({e.Message}); if another copy is running on it, close that one first or give this one a folder of its own.", e);
        }
    }

    public void Dispose() => file.Dispose();
}
