using System.Globalization;
using Engine;
using Engine.Rendering;
using Game.Desktop.Fixture;

namespace Game.PlayTests;

public sealed class PuzzleFieldWindowTests
{
    [SkippableTheory]
    [InlineData(false, "placed placed held stored silhouette")]
    [InlineData(true, "placed placed hint stored")]
    public void The_scripted_mouse_leaves_pieces_drawn_true_on_the_silhouette_in_the_hand_and_in_the_tray(bool selection, string points)
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "puzzle-field.png");
        string[] mode = selection ? ["--selection"] : [];
        var output = GameProcess.RunFixture(TimeSpan.FromSeconds(90), ["--puzzle-field", "01_Swanboat:1", .. mode, "--screenshot", shot]);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((PuzzleFieldShowcase.Width, PuzzleFieldShowcase.Height), (picture.width, picture.height));

        // The fixture names each point it left on the screen and the colour the point must show there.
        var checks = output.Split('\n').Where(l => l.StartsWith("check ", StringComparison.Ordinal)).Select(l => l.Trim().Split(' ')).ToArray();
        Assert.Equal(points, string.Join(" ", checks.Select(c => c[1])));
        foreach (var c in checks)
        {
            var (x, y) = (int.Parse(c[2], CultureInfo.InvariantCulture), int.Parse(c[3], CultureInfo.InvariantCulture));
            var expected = new Color(Float(c[4]), Float(c[5]), Float(c[6]));
            var seen = picture.GetPixel(x, picture.height - 1 - y);
            Assert.True(Near(seen, expected), $"{c[1]} at ({x}, {y}) shows {seen}, not {expected}");
        }
    }

    private static float Float(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.05f && MathF.Abs(a.g - b.g) < 0.05f && MathF.Abs(a.b - b.b) < 0.05f;
}
