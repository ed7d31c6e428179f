using Engine.Desktop.Fixture;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

public sealed class EffectPictureTests
{
    [SkippableFact]
    public void Running_particle_effects_and_an_animated_card_show_in_the_window()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "effect.png");
        FixtureRun.Run("--effect", shot);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((EffectScene.Width, EffectScene.Height), (picture.width, picture.height));

        var sparkles = CountNear(picture, EffectScene.FountainBox, EffectScene.Sparkle);
        var strayLeaves = CountNear(picture, EffectScene.FountainBox, EffectScene.Leaf);
        var leaves = CountNear(picture, EffectScene.LeafBand, EffectScene.Leaf);
        Assert.True(sparkles > 800, $"the fountain shows {sparkles} sparkle pixels");
        Assert.True(leaves > 300, $"the top band shows {leaves} leaf pixels");
        Assert.True(strayLeaves < sparkles / 10, $"leaves ({strayLeaves} pixels) have not reached the fountain yet");
        Assert.True(Near(At(picture, EffectScene.CardEnd), EffectScene.Card), $"the card has slid to {EffectScene.CardEnd}: {At(picture, EffectScene.CardEnd)}");
        Assert.True(Near(At(picture, EffectScene.CardStart), EffectScene.Background), $"the card has left {EffectScene.CardStart}");
    }

    private static int CountNear(Texture2D picture, (int Left, int Top, int Right, int Bottom) box, Color colour)
    {
        var found = 0;
        for (var y = box.Top; y < box.Bottom; y++)
        {
            for (var x = box.Left; x < box.Right; x++)
            {
                if (Near(At(picture, (x, y)), colour)) found++;
            }
        }

        return found;
    }

    private static Color At(Texture2D picture, (int X, int Y) fromTop) => picture.GetPixel(fromTop.X, picture.height - 1 - fromTop.Y);

    private static bool Near(Color actual, Color expected) =>
        MathF.Abs(actual.r - expected.r) < 0.06f && MathF.Abs(actual.g - expected.g) < 0.06f && MathF.Abs(actual.b - expected.b) < 0.06f;
}
