using Engine.Rendering;
using Game.Desktop.Fixture.Tour;

namespace Game.PlayTests;

/// <summary>The screenshot tour in one language, in the real window: every stop a picture of its own, every text drawable.</summary>
public sealed class TourWindowTests : IDisposable
{
    private readonly string folder = TemporaryFolder.NewPath();

    // Stops whose screen has words on it; the logo, the puzzles and a diorama's figure list may have none.
    private static readonly HashSet<string> Worded =
        ["title-consent", "home", "full-list", "settings", "language", "locale", "completed", "clear-effect", "diorama-cleared", "viewer-mode", "network-error", "quit", "review", "update"];

    public void Dispose() => TemporaryFolder.Delete(folder);

    [SkippableFact]
    public void The_tour_pictures_every_stop_none_blank_none_a_copy_of_the_one_before_and_no_text_lacks_a_glyph()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);

        GameProcess.RunFixture(TimeSpan.FromMinutes(5), "--tour", folder, "--language", "en");

        var shots = TourRun.ReadManifest(folder, "en");
        Assert.Contains(shots, s => s.Name == "bootstrap");
        Assert.Contains(shots, s => s.Name == "update");
        Texture2D? previous = null;
        foreach (var shot in shots)
        {
            var picture = PngTextureLoader.Decode(shot.File, File.ReadAllBytes(Path.Combine(folder, shot.File)));
            Assert.True(Colours(picture) > 8, $"{shot.File} is blank");
            if (previous is not null) Assert.True(ChangedFraction(previous, picture) > 0.005, $"{shot.File} shows the same as the picture before it");
            Assert.True(shot.MissingGlyphs.Count == 0, $"{shot.File}: {string.Join("; ", shot.MissingGlyphs)}");
            if (Worded.Contains(shot.Name)) Assert.True(shot.Texts > 0, $"{shot.File} shows no text");
            previous = picture;
        }

        var sheet = File.ReadAllText(Path.Combine(folder, ContactSheet.FileName));
        Assert.All(shots, s => Assert.Contains($"src=\"{s.File}\"", sheet));
    }

    // Distinct colours on a grid of samples, told apart at 1/64 steps.
    private static int Colours(Texture2D picture)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < picture.height; y += 8)
        for (var x = 0; x < picture.width; x += 8)
        {
            var c = picture.GetPixel(x, y);
            seen.Add(((int)(c.r * 63) << 12) | ((int)(c.g * 63) << 6) | (int)(c.b * 63));
        }

        return seen.Count;
    }

    private static double ChangedFraction(Texture2D a, Texture2D b)
    {
        if (a.width != b.width || a.height != b.height) return 1;
        int changed = 0, samples = 0;
        for (var y = 0; y < a.height; y += 4)
        for (var x = 0; x < a.width; x += 4)
        {
            var p = a.GetPixel(x, y);
            var q = b.GetPixel(x, y);
            samples++;
            if (MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b) > 0.06f) changed++;
        }

        return changed / (double)samples;
    }
}
