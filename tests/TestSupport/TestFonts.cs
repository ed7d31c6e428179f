namespace TestSupport;

/// <summary>
/// The game's fonts for the tests and tools below the game: the faces are those of App.GameFonts, whose file this
/// project compiles as the other part of this class, and the source tree's folder holds them for worlds without
/// built content.
/// </summary>
public static partial class TestFonts
{
    /// <summary>content/fonts of the source tree.</summary>
    public static string Folder => Path.Combine(SourceTree.Root, "content", "fonts");
}
