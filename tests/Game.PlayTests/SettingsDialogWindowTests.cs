using Corvane.Presets;
using Corvane.View.UI;
using Engine;
using Engine.Rendering;
using Game.Desktop.Fixture;

namespace Game.PlayTests;

/// <summary>The settings dialog in the real window, read back from the fixture's screenshots, upright and turned.</summary>
public sealed class SettingsDialogWindowTests
{
    private const float RowHeight = 140f;
    private const float Margin = 60f;
    private const float SwitchWidth = 200f;

    [SkippableFact]
    public void In_a_portrait_window_the_whole_list_fits_and_the_four_switches_show_on()
    {
        var picture = Screenshot("en", []);
        // The window shows the 1080 x 1920 canvas at half size; the body keeps to 0.8 of the canvas's width.
        var body = AssertBody(picture, 0.5f, 864f, UserSettingsDialogTemplate.BodySize.Y);

        for (var row = 0; row < 4; row++) Assert.True(OnTrack(picture, body, 0.5f, row) > 60, $"the switch of row {row} shows on");
        Assert.True(Ink(picture, Band(body, 0.5f, 50f, 130f)) > 100, "the title shows");
        var footerTop = UserSettingsDialogTemplate.ListTop + 6 * RowHeight;
        var versionLine = Band(body, 0.5f, footerTop + 330f, footerTop + 380f);
        Assert.True(Count(picture, versionLine, c => c.r < 0.75f && c.g < 0.75f && c.b < 0.8f) > 20, "the version line shows at the bottom");
    }

    [SkippableFact]
    public void On_a_japanese_device_the_labels_change_and_the_switches_stay()
    {
        var english = Screenshot("en", []);
        var japanese = Screenshot("ja", ["--device.deviceLanguage=ja", "--device.deviceCountry=JP"]);
        var body = AssertBody(japanese, 0.5f, 864f, UserSettingsDialogTemplate.BodySize.Y);

        var labels = Band(body, 0.5f, UserSettingsDialogTemplate.ListTop, UserSettingsDialogTemplate.ListTop + 6 * RowHeight) with { X1 = body.X0 + (int)(400 * 0.5f) };
        Assert.True(Differing(english, japanese, labels) > 400, "the row labels are written anew");
        Assert.True(Ink(japanese, labels) > 400, "the japanese labels show");
        for (var row = 0; row < 4; row++) Assert.True(OnTrack(japanese, body, 0.5f, row) > 60, $"the switch of row {row} shows on");
    }

    [SkippableFact]
    public void In_a_landscape_window_the_dialog_keeps_inside_the_window_and_its_list_scrolls()
    {
        var picture = Screenshot("landscape", ["--window", "960x540"]);
        Assert.Equal((960, 540), (picture.width, picture.height));
        // The canvas keeps 1080 units across, so it is 607.5 high: the body takes 0.8 of that.
        var scale = 960f / 1080f;
        var body = AssertBody(picture, scale, 864f, 0.8f * 540f / scale);

        Assert.True(OnTrack(picture, body, scale, 0) > 60, "the first switch shows on");
        Assert.True(OnTrack(picture, body, scale, 1) > 60, "the second switch shows on");
    }

    private static Texture2D Screenshot(string name, string[] arguments)
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, $"settings-{name}.png");
        var output = GameProcess.RunFixture(TimeSpan.FromSeconds(90), ["--dialog", nameof(UserSettingsDialog), .. arguments, "--screenshot", shot]);
        Assert.Contains($"[DialogFixture] {nameof(UserSettingsDialog)} is shown.", output);
        return PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
    }

    /// <summary>Finds the panel's edges through its margins and checks its size (in canvas units times the window's scale) and that it lies inside the window.</summary>
    private static (int X0, int Y0, int X1, int Y1) AssertBody(Texture2D picture, float scale, float width, float height)
    {
        var middle = picture.height / 2;
        var x0 = Enumerable.Range(0, picture.width).First(x => IsPanel(Pixel(picture, (x, middle))));
        var x1 = Enumerable.Range(0, picture.width).Last(x => IsPanel(Pixel(picture, (x, middle))));
        var column = x0 + 8;
        var y0 = Enumerable.Range(0, picture.height).First(y => IsPanel(Pixel(picture, (column, y))));
        var y1 = Enumerable.Range(0, picture.height).Last(y => IsPanel(Pixel(picture, (column, y))));

        Assert.InRange(x1 - x0 + 1, width * scale - 3, width * scale + 3);
        Assert.InRange(y1 - y0 + 1, height * scale - 3, height * scale + 3);
        Assert.True(x0 > 0 && y0 > 0 && x1 < picture.width - 1 && y1 < picture.height - 1, $"the panel ({x0}, {y0})-({x1}, {y1}) lies inside the window");
        return (x0, y0, x1 + 1, y1 + 1);
    }

    // The on track's colour in the left part of a row's switch, where the knob of a switch that is on is not.
    private static int OnTrack(Texture2D picture, (int X0, int Y0, int X1, int Y1) body, float scale, int row)
    {
        var centreY = body.Y0 + (UserSettingsDialogTemplate.ListTop + (row + 0.5f) * RowHeight) * scale;
        var left = body.X1 - (Margin + SwitchWidth) * scale;
        var area = ((int)(left + 20 * scale), (int)(centreY - 20 * scale), (int)(left + 90 * scale), (int)(centreY + 20 * scale));
        return Count(picture, area, c => c.g > 0.7f && c.b > 0.6f && c.r < 0.6f);
    }

    private static (int X0, int Y0, int X1, int Y1) Band((int X0, int Y0, int X1, int Y1) body, float scale, float top, float bottom) =>
        (body.X0, body.Y0 + (int)(top * scale), body.X1, body.Y0 + (int)(bottom * scale));

    private static int Ink(Texture2D picture, (int X0, int Y0, int X1, int Y1) area) => Count(picture, area, c => c.r < 0.45f && c.g < 0.45f && c.b < 0.5f);

    private static int Differing(Texture2D a, Texture2D b, (int X0, int Y0, int X1, int Y1) area)
    {
        var count = 0;
        for (var y = area.Y0; y < area.Y1; y++)
        for (var x = area.X0; x < area.X1; x++)
        {
            var (p, q) = (Pixel(a, (x, y)), Pixel(b, (x, y)));
            if (MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b) > 0.3f) count++;
        }

        return count;
    }

    private static int Count(Texture2D picture, (int X0, int Y0, int X1, int Y1) area, Func<Color, bool> test)
    {
        var count = 0;
        for (var y = area.Y0; y < area.Y1; y++)
        for (var x = area.X0; x < area.X1; x++)
        {
            if (test(Pixel(picture, (x, y)))) count++;
        }

        return count;
    }

    private static Color Pixel(Texture2D picture, (int X, int Y) at) => picture.GetPixel(at.X, picture.height - 1 - at.Y);

    private static bool IsPanel(Color c) =>
        MathF.Abs(c.r - DialogTemplates.PanelColor.r) < 0.03f && MathF.Abs(c.g - DialogTemplates.PanelColor.g) < 0.03f && MathF.Abs(c.b - DialogTemplates.PanelColor.b) < 0.03f;
}
