using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Game.PlayTests;

/// <summary>
/// The points a window fixture names in its output ("check NAME X Y R G B", the name one word or more, y from the
/// top of the picture) and the colour each must show in its screenshot.
/// </summary>
internal static class FixtureChecks
{
    /// <summary>The fixture named exactly these points, in this order, and each shows its colour in the picture.</summary>
    public static void AssertPoints(string output, Texture2D picture, params string[] names)
    {
        var checks = output.Split('\n')
            .Where(l => l.StartsWith("check ", StringComparison.Ordinal))
            .Select(l => l.Trim().Split(' ')[1..])
            .ToArray();
        Assert.Equal(names, checks.Select(c => string.Join(' ', c[..^5])));
        foreach (var check in checks)
        {
            var c = check[^5..];
            var (x, y) = (int.Parse(c[0], CultureInfo.InvariantCulture), int.Parse(c[1], CultureInfo.InvariantCulture));
            var expected = new Color(Float(c[2]), Float(c[3]), Float(c[4]));
            var seen = picture.GetPixel(x, picture.height - 1 - y);
            Assert.True(Near(seen, expected), $"{string.Join(' ', check[..^5])} at ({x}, {y}) shows {seen}, not {expected}");
        }
    }

    /// <summary>Two colours within 0.05 on each channel, alpha aside.</summary>
    public static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.05f && MathF.Abs(a.g - b.g) < 0.05f && MathF.Abs(a.b - b.b) < 0.05f;

    private static float Float(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
