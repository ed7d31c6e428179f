using App;

namespace Game.Tests;

public class GameFontsTests
{
    [Fact]
    public void Test_worlds_write_with_the_games_own_fonts()
    {
        Assert.Equal(GameFonts.Default, TestFonts.Default);
        Assert.Equal(GameFonts.Bold, TestFonts.Bold);
        Assert.All(GameFonts.Default.Concat(GameFonts.Bold), file => Assert.True(File.Exists(Path.Combine(TestFonts.Folder, file)), file));
    }
}
