namespace TestSupport;

/// <summary>
/// The game's fonts as App.GameFonts names them (a game test checks that the two agree), for the tests and tools
/// below the game, and the source tree's folder that holds them for worlds without built content.
/// </summary>
public static class TestFonts
{
    public const string LatinRegularFile = "NotoSans-Regular.ttf";

    public const string LatinBoldFile = "NotoSans-Bold.ttf";

    public const string CjkFile = "DroidSansFallbackFull.ttf";

    public const string KoreanFile = "NanumGothic.ttf";

    /// <summary>The faces of the default font, in fallback order.</summary>
    public static IReadOnlyList<string> Default { get; } = [LatinRegularFile, CjkFile, KoreanFile];

    /// <summary>The faces of the bold font, in fallback order.</summary>
    public static IReadOnlyList<string> Bold { get; } = [LatinBoldFile, CjkFile, KoreanFile];

    /// <summary>content/fonts of the source tree.</summary>
    public static string Folder => Path.Combine(SourceTree.Root, "content", "fonts");
}
