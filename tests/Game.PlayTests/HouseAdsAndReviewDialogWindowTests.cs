using Corvane.HouseAds.View;
using Corvane.Membership.View;
using Corvane.View.UI;
using Engine;
using Engine.Rendering;
using Game.Desktop.Fixture;

namespace Game.PlayTests;

/// <summary>The review dialog and the game list in the real window, read back from the fixture's screenshots.</summary>
public sealed class HouseAdsAndReviewDialogWindowTests
{
    // The window is half the reference canvas: 540 of 1080.
    private const float Scale = 0.5f;
    private static readonly int Middle = DialogFixture.Height / 2;

    [SkippableFact]
    public void The_review_dialog_shows_the_app_icon_over_its_panel_with_its_two_buttons()
    {
        var picture = Screenshot(nameof(ReviewDialog));
        var top = Middle - (int)(ReviewDialogTemplate.BodySize.Y * Scale / 2);
        var bottom = Middle + (int)(ReviewDialogTemplate.BodySize.Y * Scale / 2);

        AssertColour(picture, (DialogFixture.Width / 2 - 150, top + 20), DialogTemplates.PanelColor, "the panel");
        // The icon's own picture, scaled to its place: its upper middle is the plain tile of the icon's background.
        var icon = PngTextureLoader.Decode("AppIcon", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "System", "Textures", "AppIcon")));
        var iconTop = top + (int)(110 * Scale);
        var iconSide = (int)(ReviewDialogTemplate.IconSize.Y * Scale);
        AssertColour(picture, (DialogFixture.Width / 2, iconTop + iconSide / 12), icon.GetPixel(icon.width / 2, icon.height - 1 - icon.height / 12), "the icon's tile");
        Assert.False(IsNear(Pixel(picture, (DialogFixture.Width / 2, iconTop + iconSide / 12)), DialogTemplates.PanelColor), "no icon on the panel");

        var buttonRow = bottom - (int)((70 + DialogTemplates.FooterButtonSize.Y / 2) * Scale);
        AssertColour(picture, (DialogFixture.Width / 2 + 40, buttonRow), DialogTemplates.Accent, "the OK button");
        AssertColour(picture, (DialogFixture.Width / 2 - 40, buttonRow), DialogTemplates.Muted, "the Later button");
        var titleInk = Enumerable.Range(DialogFixture.Width / 2 - 100, 200).Count(x => IsDark(Pixel(picture, (x, top + (int)(505 * Scale)))));
        Assert.True(titleInk > 10, $"the title's row has only {titleInk} dark pixels");
    }

    [SkippableFact]
    public void The_game_list_shows_six_of_the_seven_game_icons_on_its_panel()
    {
        var picture = Screenshot(nameof(GameListDialog));
        var top = Middle - (int)(GameListDialogTemplate.BodySize.Y * Scale / 2);
        AssertColour(picture, (DialogFixture.Width / 2 - 150, top + 20), DialogTemplates.PanelColor, "the panel");

        // The two rows stand centred in the icon area (180 below the top, 60 above the bottom) with 40 between them.
        var area = GameListDialogTemplate.BodySize.Y - 180f - 60f;
        var firstRow = top + (int)((180f + (area - 2 * GameListDialogTemplate.IconSize.Y - 40f) / 2 + GameListDialogTemplate.IconSize.Y / 2) * Scale);
        var secondRow = firstRow + (int)((GameListDialogTemplate.IconSize.Y + 40f) * Scale);
        // Read each row near the icons' top edge, above their white signs.
        var nearTop = (int)(GameListDialogTemplate.IconSize.Y * Scale / 2) - 12;
        var tiles = Tiles(picture, firstRow - nearTop) + Tiles(picture, secondRow - nearTop);
        Assert.Equal(6, tiles);
    }

    // Runs of at least 60 pixels off the panel colour along a window row: the icons crossed by it.
    private static int Tiles(Texture2D picture, int row)
    {
        var tiles = 0;
        var run = 0;
        for (var x = 50; x < DialogFixture.Width - 50; x++)
        {
            var off = !IsNear(Pixel(picture, (x, row)), DialogTemplates.PanelColor);
            run = off ? run + 1 : 0;
            if (run == 60) tiles++;
        }

        return tiles;
    }

    private static Texture2D Screenshot(string dialog)
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, dialog + ".png");
        var output = GameProcess.RunFixture(TimeSpan.FromSeconds(90), "--dialog", dialog, "--screenshot", shot);
        Assert.Contains($"[DialogFixture] {dialog} is shown.", output);
        return PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
    }

    private static Color Pixel(Texture2D picture, (int X, int Y) at) => picture.GetPixel(at.X, picture.height - 1 - at.Y);

    private static bool IsNear(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.06f && MathF.Abs(a.g - b.g) < 0.06f && MathF.Abs(a.b - b.b) < 0.06f;

    private static bool IsDark(Color c) => c.r < 0.4f && c.g < 0.4f && c.b < 0.4f;

    private static void AssertColour(Texture2D picture, (int X, int Y) at, Color expected, string what)
    {
        var actual = Pixel(picture, at);
        Assert.True(IsNear(actual, expected), $"{what} at {at}: expected {expected}, found {actual}");
    }
}
