using Corvane.Localize;
using Corvane.Localize.View;
using Engine;
using Engine.Rendering;
using Game.Desktop.Fixture;

namespace Game.PlayTests;

/// <summary>The language and country dialogs as the real window shows them, through the screens' fixture.</summary>
public sealed class ChoiceDialogWindowTests
{
    // The window shows the 1080 x 1920 reference canvas at half size.
    private const float Scale = DialogFixture.Width / 1080f;
    private const float ListTop = 180f;
    private static readonly Color Marked = new(0.16f, 0.47f, 0.82f);

    [SkippableFact]
    public void The_language_dialog_on_a_japanese_device_marks_the_japanese_row_only()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        var picture = Shoot(["--dialog", "LanguageDialog", "--device.deviceLanguage=ja"], "[DialogFixture] LanguageDialog is shown.");

        var top = (1920f - LanguageDialogTemplate.BodySize.Y) / 2f + ListTop;
        var marked = Enumerable.Range(0, 5).Select(row => Count(picture, Band(top, LanguageDialogTemplate.RowHeight, row), IsMarked)).ToArray();

        Assert.True(marked[1] > 30, $"the 日本語 row shows {marked[1]} pixels of the marked colour");
        Assert.Equal([0, 0, 0, 0], marked.Where((_, i) => i != 1));
        Assert.All(Enumerable.Range(0, 5), row => Assert.True(Count(picture, Band(top, LanguageDialogTemplate.RowHeight, row), c => IsInk(c) || IsMarked(c)) > 30, $"row {row} shows its name"));
    }

    [SkippableFact]
    public void The_country_dialog_scrolled_to_japan_shows_its_flag_and_marks_it_as_the_player_s_country()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        var japan = LocaleSettings.SupportedLocales.IndexOf("JP");
        var picture = Shoot(["--dialog", "LocaleDialog", "--device.deviceCountry=JP", "--scroll", japan.ToString()], $"LocaleDialog is scrolled to row {japan}.");

        var top = (1920f - LocaleDialogTemplate.BodySize.Y) / 2f + ListTop;
        var rows = Enumerable.Range(0, 4).Select(row => Band(top, LocaleDialogTemplate.RowHeight, row)).ToArray();

        Assert.True(Count(picture, rows[0], IsMarked) > 30, "the Japan row is marked");
        Assert.All(rows[1..], band => Assert.Equal(0, Count(picture, band, IsMarked)));
        // Japan's flag: a red disc on white at the start of its row.
        var flag = rows[0] with { X0 = 130f + 40f, X1 = 130f + 40f + LocaleDialogTemplate.FlagSize.X };
        Assert.True(Count(picture, flag, c => c.r > 0.7f && c.g < 0.35f && c.b < 0.35f) > 20, "Japan's flag shows its red disc");
    }

    private static Texture2D Shoot(string[] arguments, string expectedLine)
    {
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "choice-dialog.png");
        var output = GameProcess.RunFixture(TimeSpan.FromSeconds(90), [.. arguments, "--screenshot", shot]);
        Assert.Contains(expectedLine, output);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((DialogFixture.Width, DialogFixture.Height), (picture.width, picture.height));
        return picture;
    }

    /// <summary>A row of the list, in reference units from the canvas's top-left, inside the row's line.</summary>
    private static (float X0, float Y0, float X1, float Y1) Band(float listTop, float rowHeight, int row) =>
        (130f, listTop + row * rowHeight + 8f, 950f, listTop + (row + 1) * rowHeight - 8f);

    private static int Count(Texture2D picture, (float X0, float Y0, float X1, float Y1) area, Func<Color, bool> test)
    {
        var count = 0;
        for (var y = (int)(area.Y0 * Scale); y < (int)(area.Y1 * Scale); y++)
        {
            for (var x = (int)(area.X0 * Scale); x < (int)(area.X1 * Scale); x++)
            {
                if (test(picture.GetPixel(x, picture.height - 1 - y))) count++;
            }
        }

        return count;
    }

    private static bool IsMarked(Color c) => MathF.Abs(c.r - Marked.r) < 0.08f && MathF.Abs(c.g - Marked.g) < 0.08f && MathF.Abs(c.b - Marked.b) < 0.08f;

    private static bool IsInk(Color c) => c.r < 0.35f && c.g < 0.35f && c.b < 0.4f;
}
