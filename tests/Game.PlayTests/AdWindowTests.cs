using Engine;
using Engine.Rendering;
using Game.Desktop.Fixture;
using Platform.Ads;

namespace Game.PlayTests;

public sealed class AdWindowTests
{
    [SkippableTheory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void A_test_ad_covers_the_game_screen_with_its_card_its_close_button_and_its_countdown_bar(string format)
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "ad-fixture.png");
        GameProcess.RunFixture(TimeSpan.FromSeconds(90), "--ads", format, "--screenshot", shot);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((AdShowcase.Width, AdShowcase.Height), (picture.width, picture.height));

        AssertColour(picture, AdShowcase.BackdropPixel, AdOverlay.Backdrop, "the backdrop over the game screen");
        var card = format == "rewarded" ? AdOverlay.RewardedCard : AdOverlay.InterstitialCard;
        AssertColour(picture, AdShowcase.CardPixel, card, "the ad's card");
        AssertColour(picture, AdShowcase.ClosePixel, AdOverlay.CloseButton, "the Close button");
        // About two of the five seconds have passed: the bar is filled at its start, not yet at its end.
        AssertColour(picture, AdShowcase.ProgressPixel(0.1f), AdOverlay.ProgressFill, "the watched part of the bar");
        AssertColour(picture, AdShowcase.ProgressPixel(0.9f), AdOverlay.ProgressTrack, "the part still to watch");
    }

    private static void AssertColour(Texture2D picture, (int X, int Y) at, Color expected, string what)
    {
        var actual = picture.GetPixel(at.X, picture.height - 1 - at.Y);
        var close = MathF.Abs(actual.r - expected.r) < 0.04f && MathF.Abs(actual.g - expected.g) < 0.04f && MathF.Abs(actual.b - expected.b) < 0.04f;
        Assert.True(close, $"{what} at {at}: expected {expected}, found {actual}");
    }
}
