using Engine;
using Engine.Rendering;
using Game.Desktop.Fixture;

namespace Game.PlayTests;

public sealed class DialogWindowTests
{
    private const float Dim = 1f - 100f / 255f;
    private static readonly Color Panel = Corvane.View.UI.DialogTemplates.PanelColor;

    [SkippableFact]
    public void Two_stacked_message_dialogs_over_a_scrolled_list_show_the_top_one_bright_and_dim_everything_below()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "dialog-fixture.png");
        RunFixture(shot);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((DialogShowcase.Width, DialogShowcase.Height), (picture.width, picture.height));

        AssertColour(picture, DialogShowcase.TopPanel, Panel, "the top dialog's panel, above the background");
        AssertColour(picture, DialogShowcase.LowerPanel, Scale(Panel, Dim), "the lower dialog's panel, under the background");
        AssertColour(picture, DialogShowcase.DimmedScreen, Scale(DialogShowcase.Backdrop, Dim), "the screen around the dialogs");
        // The list is scrolled to its sixth row, which starts at the top of the list.
        AssertColour(picture, (30, 130), Scale(DialogShowcase.RowColor(DialogShowcase.FirstShownRow), Dim), "the first row shown by the list");
    }

    [SkippableFact]
    public void A_dialog_named_on_the_fixture_s_command_line_opens_through_the_dialog_service_over_a_dimmed_screen()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "dialog-fixture.png");
        var output = GameProcess.RunFixture(TimeSpan.FromSeconds(90), "--dialog", "MessageDialog", "--screenshot", shot);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));

        Assert.Contains("[DialogFixture] MessageDialog is shown.", output);
        AssertColour(picture, (DialogFixture.Width / 2, 400), Panel, "the dialog's panel");
        AssertColour(picture, (20, 200), Scale(DialogFixture.Backdrop, Dim), "the screen around the dialog");
    }

    [SkippableFact]
    public void The_GDPR_dialog_shows_its_question_and_both_answers_in_the_real_window()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "gdpr-dialog.png");
        var output = GameProcess.RunFixture(TimeSpan.FromSeconds(90), "--dialog", "GDPRDialog", "--device.deviceLanguage=en", "--screenshot", shot);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));

        Assert.Contains("[DialogFixture] GDPRDialog is shown.", output);
        // The 900 x 800 panel at half scale fills x 45..495 and y 280..680 (from the top); the buttons stand 40 px above its bottom.
        AssertColour(picture, (60, 480), Panel, "the dialog's panel");
        AssertColour(picture, (95, 595), Corvane.View.UI.DialogTemplates.Muted, "the Disagree button");
        AssertColour(picture, (295, 595), Corvane.View.UI.DialogTemplates.Accent, "the Agree button");
        AssertColour(picture, (20, 200), Scale(DialogFixture.Backdrop, Dim), "the screen around the dialog");
        Assert.True(CountNear(picture, (120, 320), (420, 370), Corvane.View.UI.DialogTemplates.Ink) > 100, "the title is written in ink");
        Assert.True(CountNear(picture, (150, 505), (390, 540), Corvane.View.UI.DialogTemplates.Accent) > 50, "the privacy link is written in the accent colour");
    }

    private static int CountNear(Texture2D picture, (int X, int Y) from, (int X, int Y) to, Color colour)
    {
        var count = 0;
        for (var y = from.Y; y < to.Y; y++)
        {
            for (var x = from.X; x < to.X; x++)
            {
                var c = picture.GetPixel(x, picture.height - 1 - y);
                if (MathF.Abs(c.r - colour.r) < 0.1f && MathF.Abs(c.g - colour.g) < 0.1f && MathF.Abs(c.b - colour.b) < 0.1f) count++;
            }
        }

        return count;
    }

    private static Color Scale(Color c, float f) => new(c.r * f, c.g * f, c.b * f);

    private static void RunFixture(string shot) => GameProcess.RunFixture(TimeSpan.FromSeconds(90), "--screenshot", shot);

    private static void AssertColour(Texture2D picture, (int X, int Y) at, Color expected, string what)
    {
        var actual = picture.GetPixel(at.X, picture.height - 1 - at.Y);
        var close = MathF.Abs(actual.r - expected.r) < 0.04f && MathF.Abs(actual.g - expected.g) < 0.04f && MathF.Abs(actual.b - expected.b) < 0.04f;
        Assert.True(close, $"{what} at {at}: expected {expected}, found {actual}");
    }
}
