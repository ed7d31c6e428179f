namespace TestSupport;

/// <summary>A folder under the system's temporary folder that is deleted with everything in it.</summary>
public sealed class TemporaryFolder : IDisposable
{
    public TemporaryFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = NewPath();

    /// <summary>A fresh path under the tests' temporary folder; nothing is made there yet.</summary>
    public static string NewPath() => System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dioramas-tests", Guid.NewGuid().ToString("N"));

    public static void Delete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"The test folder {folder} was left behind: {e.Message}");
        }
    }

    public void Dispose() => Delete(Path);
}
