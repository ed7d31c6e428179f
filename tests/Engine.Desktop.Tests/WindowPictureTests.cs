using Engine.Desktop.Fixture;
using Engine.Rendering;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Desktop.Tests;

public sealed class WindowPictureTests
{
    [SkippableFact]
    public void The_fixture_scene_draws_sprites_mask_silhouette_overlay_camera_and_five_languages_in_the_window()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "render-fixture.png");
        RunFixture(shot);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((FixtureScene.Width, FixtureScene.Height), (picture.width, picture.height));

        AssertColour(picture, FixtureScene.RedCentre, FixtureScene.SpriteRed, "the red sprite, drawn over the green one");
        AssertColour(picture, FixtureScene.GreenBehindRed, FixtureScene.SpriteGreen, "the green sprite where the red one leaves it");
        AssertColour(picture, FixtureScene.MaskedCentre, FixtureScene.MaskedBlue, "the masked square inside its disc mask");
        AssertColour(picture, FixtureScene.MaskedCorner, FixtureScene.Background, "the masked square's corner, outside the disc");
        AssertColour(picture, FixtureScene.SilhouetteCentre, Color.white, "the flat-filled silhouette of a brown disc");
        AssertColour(picture, FixtureScene.GroupCorner, FixtureScene.CutPurple, "the grouped picture outside its group's mask");
        AssertColour(picture, FixtureScene.GroupCutAway, FixtureScene.Background, "the grouped picture cut away by its group's mask");
        AssertColour(picture, FixtureScene.GroupCentre, FixtureScene.UncutCyan, "a picture outside the group, untouched by the group's mask");
        AssertColour(picture, FixtureScene.OverlayBar, FixtureScene.OverlayYellow, "the overlay camera's bar");
        var target = PngTextureLoader.Decode(shot, File.ReadAllBytes(Path.ChangeExtension(shot, ".target.png")));
        const int size = FixtureScene.TargetSize;
        Assert.Equal((size, size), (target.width, target.height));
        AssertColour(target, (size / 4, size / 4), FixtureScene.TargetOrange, "the offscreen camera's square, upper left in its render texture");
        AssertColour(target, (size * 3 / 4, size / 4), FixtureScene.TargetBackground, "the render texture's upper right");
        AssertColour(target, (size / 4, size * 3 / 4), FixtureScene.TargetBackground, "the render texture's lower left");
        AssertColour(picture, (FixtureScene.Width / 2, FixtureScene.Height / 2 + 20), FixtureScene.Background, "the screen where only the offscreen camera's layer is");
        for (var i = 0; i < FixtureScene.Lines.Length; i++)
        {
            var (top, bottom) = FixtureScene.LineBand(i);
            var bright = 0;
            for (var y = top; y < bottom; y++)
            {
                for (var x = 0; x < FixtureScene.Width; x++)
                {
                    if (At(picture, x, y) is { r: > 0.8f, g: > 0.8f, b: > 0.8f }) bright++;
                }
            }

            Assert.True(bright > 150, $"line {i} \"{FixtureScene.Lines[i]}\" shows {bright} white pixels");
        }

    }

    [SkippableFact]
    public void The_sample_ui_draws_its_header_title_clipped_list_and_popup_in_the_window()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "ui-fixture.png");
        RunFixture(shot, "--ui");
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        AssertColour(picture, UIFixtureScene.HeaderCorner, UIFixtureScene.Header, "the header bar");
        AssertColour(picture, UIFixtureScene.FirstRow, UIFixtureScene.Row, "the first row's button");
        AssertColour(picture, UIFixtureScene.BelowViewport, UIFixtureScene.Background, "the background below the clipped list");
        AssertColour(picture, UIFixtureScene.PopupPoint, UIFixtureScene.Popup, "the popup drawn over the list");
        Assert.True(Count(picture, UIFixtureScene.TitleBand, c => c is { r: > 0.8f, g: > 0.8f, b: > 0.8f }) > 100, "the title shows white letters");
        Assert.True(Count(picture, UIFixtureScene.FirstRowBand, c => c is { r: < 0.3f, g: < 0.3f, b: < 0.3f }) > 50, "the first row shows its dark label");

    }

    private static int Count(Texture2D picture, (int Top, int Bottom) band, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = band.Top; y < band.Bottom; y++)
        {
            for (var x = 0; x < picture.width; x++)
            {
                if (match(At(picture, x, y))) count++;
            }
        }

        return count;
    }

    private static void RunFixture(string shot, params string[] options) => FixtureRun.Run(["--screenshot", shot, .. options]);

    private static Color At(Texture2D picture, int x, int yFromTop) => picture.GetPixel(x, picture.height - 1 - yFromTop);

    private static void AssertColour(Texture2D picture, (int X, int Y) at, Color expected, string what)
    {
        var actual = At(picture, at.X, at.Y);
        var close = MathF.Abs(actual.r - expected.r) < 0.04f && MathF.Abs(actual.g - expected.g) < 0.04f && MathF.Abs(actual.b - expected.b) < 0.04f;
        Assert.True(close, $"{what} at {at}: expected {expected}, found {actual}");
    }
}
