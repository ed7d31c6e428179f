using App;

namespace Game.Tests;

public class GameFontsTests
{
    [Fact]
    public void Test_worlds_write_with_the_games_own_fonts()
    {
        Assert.Equal(GameFonts.Default, SourceTree.DefaultFontFaces);
        Assert.Equal(GameFonts.Bold, SourceTree.BoldFontFaces);
        Assert.All(GameFonts.Default.Concat(GameFonts.Bold), file => Assert.True(File.Exists(Path.Combine(SourceTree.FontsFolder, file)), file));
    }
}
