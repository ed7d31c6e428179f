using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Desktop.Fixture;

namespace Game.PlayTests;

public sealed class DioramaWindowTests
{
    [SkippableFact]
    public void The_example_dioramas_show_finished_figures_silhouettes_and_the_selected_variant()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "diorama-fixture.png");
        Run(shot);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((DioramaShowcase.Width, DioramaShowcase.Height), (picture.width, picture.height));

        // The unfinished camper van (figure 1 of the second diorama) is one flat colour over its whole body.
        Assert.True(Near(Pixel(picture, 1, new Vector2(-0.8f, -1.1f)), DioramaShowcase.SilhouetteColor), "the camper van's silhouette");
        Assert.True(Near(Pixel(picture, 1, new Vector2(-1.4f, -0.5f)), DioramaShowcase.SilhouetteColor), "the camper van's silhouette, elsewhere");
        // The finished tent and campfire are drawn in their own colours.
        Assert.False(Near(Pixel(picture, 1, new Vector2(2.2f, 0.6f)), DioramaShowcase.SilhouetteColor, 0.2f), "the finished tent");
        Assert.False(Near(Pixel(picture, 1, new Vector2(1.45f, -1.76f)), DioramaShowcase.SilhouetteColor, 0.2f), "the finished campfire");
        // The swan boat wears its third variant, a white cap, on the swan's head.
        var cap = Pixel(picture, 0, new Vector2(-1f + 0.7f, -1.15f + 0.75f));
        Assert.True(cap.r > 0.9f && cap.g > 0.9f && cap.b > 0.85f, $"the swan's cap: {cap}");
    }

    private static bool Near(Color a, Color b, float tolerance = 0.04f) =>
        MathF.Abs(a.r - b.r) < tolerance && MathF.Abs(a.g - b.g) < tolerance && MathF.Abs(a.b - b.b) < tolerance;

    private static Color Pixel(Texture2D picture, int diorama, Vector2 local)
    {
        var (x, y) = DioramaShowcase.PixelOf(diorama, local);
        return picture.GetPixel(x, picture.height - 1 - y);
    }

    private static void Run(string shot) => GameProcess.RunFixture(TimeSpan.FromSeconds(90), "--dioramas", "--screenshot", shot);
}
