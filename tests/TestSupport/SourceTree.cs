namespace TestSupport;

/// <summary>The repository the tests were built from, found by walking up from the running program to the solution file.</summary>
public static class SourceTree
{
    private const string SolutionFile = "Dioramas.slnx";

    private static readonly Lazy<string> root = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        throw new DirectoryNotFoundException($"No folder above {AppContext.BaseDirectory} holds {SolutionFile}.");
    });

    /// <summary>The repository's root folder.</summary>
    public static string Root => root.Value;
}
