using Engine;
using Engine.Rendering;
using Game.Desktop.Fixture;
using Platform.Video;

namespace Game.PlayTests;

public sealed class HouseAdWindowTests
{
    [SkippableFact]
    public void A_house_ad_shows_the_playing_clip_inside_its_frame_with_the_application_name_under_it()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "house-ad.png");
        GameProcess.RunFixture(TimeSpan.FromSeconds(90), "--house-ads", "--screenshot", shot);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((HouseAdShowcase.Width, HouseAdShowcase.Height), (picture.width, picture.height));

        AssertColour(picture, HouseAdShowcase.FramePixel, HouseAdShowcase.FrameColor, "the frame beside the clip");
        AssertColour(picture, HouseAdShowcase.ClipPixel, VideoPlayer.ColorOf(HouseAdShowcase.ClipAddress), "the clip");
        AssertColour(picture, (20, 20), HouseAdShowcase.Backdrop, "the screen around the ad");

        var clipRow = HouseAdShowcase.ClipPixel.Y;
        Assert.True(Enumerable.Range(0, picture.width).Any(x => IsNear(Pixel(picture, (x, clipRow)), VideoPlayer.BandColor)),
            "the clip's moving band is nowhere in its row");

        var (top, bottom) = HouseAdShowcase.LabelRows;
        var ink = Enumerable.Range(top, bottom - top).SelectMany(y => Enumerable.Range(HouseAdShowcase.Width / 2 - 40, 80).Select(x => Pixel(picture, (x, y))))
            .Count(c => c.r < 0.35f && c.g < 0.35f && c.b < 0.35f);
        Assert.True(ink > 20, $"the application's name under the clip has only {ink} dark pixels");
    }

    private static Color Pixel(Texture2D picture, (int X, int Y) at) => picture.GetPixel(at.X, picture.height - 1 - at.Y);

    private static bool IsNear(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.04f && MathF.Abs(a.g - b.g) < 0.04f && MathF.Abs(a.b - b.b) < 0.04f;

    private static void AssertColour(Texture2D picture, (int X, int Y) at, Color expected, string what)
    {
        var actual = Pixel(picture, at);
        Assert.True(IsNear(actual, expected), $"{what} at {at}: expected {expected}, found {actual}");
    }
}
