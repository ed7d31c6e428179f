// The test support (tests/TestSupport) compiles this file too, as TestSupport.TestFonts: it sits below the game and
// cannot name the game's types, yet its worlds must draw with the game's faces.
#if TEST_SUPPORT
namespace TestSupport;

public static partial class TestFonts
#else
namespace App;

/// <summary>
/// The game's fonts, files of the built content's "fonts/" folder: Noto Sans, with Droid Sans Fallback behind it
/// for Japanese and Chinese and Nanum Gothic for Korean, which the Chinese and Japanese face lacks.
/// </summary>
public static class GameFonts
#endif
{
    public const string LatinRegularFile = "NotoSans-Regular.ttf";

    public const string LatinBoldFile = "NotoSans-Bold.ttf";

    public const string CjkFile = "DroidSansFallbackFull.ttf";

    public const string KoreanFile = "NanumGothic.ttf";

    /// <summary>The faces of the default font, in fallback order.</summary>
    public static IReadOnlyList<string> Default { get; } = [LatinRegularFile, CjkFile, KoreanFile];

    /// <summary>The faces of the bold font, in fallback order.</summary>
    public static IReadOnlyList<string> Bold { get; } = [LatinBoldFile, CjkFile, KoreanFile];
}
