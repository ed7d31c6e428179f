using System.Numerics;
using App.Scenes;
using App.Views.Diorama;
using Engine;
using Engine.Rendering;
using Game.Desktop.Fixture;

namespace Game.PlayTests;

public sealed class HomeWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>The first category's second diorama, which the played progress has started: home selects it.</summary>
    private const int SelectedDiorama = 15;

    [SkippableFact]
    public void The_game_opens_home_on_a_played_save_with_the_selected_card_in_its_colours_and_its_diorama_standing_on_it()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var data = new TemporaryFolder();
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "home.png");
        var saved = GameProcess.RunFixture(TimeSpan.FromSeconds(90), "--home-save", data.Path);
        Assert.Contains("[HomeProgress] saved", saved);

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", data.Path, "--run-for", "8", "--screenshot", shot);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((Width, Height), (picture.width, picture.height));

        // The centred card: its top shows the diorama's first colour, where the gradient has not begun.
        var card = HomeScene.CardSize;
        var centre = new Vector2(0f, HomeScene.CarouselY);
        var baseColor = BackgroundOf(SelectedDiorama);
        var top = Pixel(picture, centre + new Vector2(-card.X * 0.25f, card.Y * 0.5f - 10f));
        Assert.True(Near(top, baseColor, 0.06f), $"the card's top is {top}, not the diorama's colour {baseColor}");
        // Its diorama stands on it: just above the place it stands on, the middle shows the diorama's ground, not the
        // card that shows beside it at the card's edge.
        var standing = -card.Y * 0.5f + card.Y * 0.21f + 60f;
        var ground = Pixel(picture, centre + new Vector2(0f, standing));
        var beside = Pixel(picture, centre + new Vector2(-card.X * 0.47f, standing));
        Assert.False(Near(ground, beside, 0.1f), $"no diorama stands on the card: its middle {ground} is the card's colour {beside}");
        // The neighbours peek in at the sides: the first card, cleared, and the third.
        var right = Pixel(picture, new Vector2(HomeScene.CardCellSize.X - card.X * 0.5f + 20f, HomeScene.CarouselY + card.Y * 0.3f));
        Assert.False(Near(right, HomeScene.Sky, 0.05f), $"no card at the right: {right}");
        // The one-more button shows its count: the red badge on its upper right, beside its white digit.
        var badge = Pixel(picture, new Vector2(Width - 110f + 52f + 20f, Height - HomeScene.TopBarY + 52f - 12f));
        Assert.True(Near(badge, HomeScene.CountBadge, 0.08f), $"the one-more count's badge is {badge}");
    }

    /// <summary>The first background colour of a built diorama.</summary>
    private static Color BackgroundOf(int dioramaID)
    {
        var folder = Path.Combine(EngineOptions.ContentBesideProgram, "Diorama");
        var file = Directory.GetFiles(folder, $"{dioramaID:D2}_*.json").Single();
        var built = BuiltDiorama.Read(File.ReadAllBytes(file));
        Assert.True(Color.TryParseHtml(built.Background[0], out var color));
        return color;
    }

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.r - b.r) < tolerance && MathF.Abs(a.g - b.g) < tolerance && MathF.Abs(a.b - b.b) < tolerance;

    /// <summary>
    /// The window's pixel at a point of the home canvas, in canvas units from its centre: the 540 x 960 window shows
    /// the canvas's 1080 x 1920 units, two units a pixel, so its corners lie at (±Width, ±Height) units.
    /// </summary>
    private static Color Pixel(Texture2D picture, Vector2 canvas)
    {
        var x = (int)MathF.Round(Width / 2f + canvas.X / 2f);
        var y = (int)MathF.Round(Height / 2f + canvas.Y / 2f);
        return picture.GetPixel(x, y);
    }
}
