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
        Skip.IfNot(GameProcess.HasDisplay, "No display: run under xvfb-run to open the window.");
        var shot = Path.Combine(Path.GetTempPath(), $"dialog-fixture-{Guid.NewGuid():N}.png");
        try
        {
            RunFixture(shot);
            var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
            Assert.Equal((DialogShowcase.Width, DialogShowcase.Height), (picture.width, picture.height));

            AssertColour(picture, DialogShowcase.TopPanel, Panel, "the top dialog's panel, above the background");
            AssertColour(picture, DialogShowcase.LowerPanel, Scale(Panel, Dim), "the lower dialog's panel, under the background");
            AssertColour(picture, DialogShowcase.DimmedScreen, Scale(DialogShowcase.Backdrop, Dim), "the screen around the dialogs");
            // The list is scrolled to its sixth row, which starts at the top of the list.
            AssertColour(picture, (30, 130), Scale(DialogShowcase.RowColor(DialogShowcase.FirstShownRow), Dim), "the first row shown by the list");
        }
        finally
        {
            if (File.Exists(shot)) File.Delete(shot);
        }
    }

    [SkippableFact]
    public void A_dialog_named_on_the_fixture_s_command_line_opens_through_the_dialog_service_over_a_dimmed_screen()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display: run under xvfb-run to open the window.");
        var shot = Path.Combine(Path.GetTempPath(), $"dialog-fixture-{Guid.NewGuid():N}.png");
        try
        {
            var output = GameProcess.RunFixture(TimeSpan.FromSeconds(90), "--dialog", "MessageDialog", "--screenshot", shot);
            var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));

            Assert.Contains("[DialogFixture] MessageDialog is shown.", output);
            AssertColour(picture, (DialogFixture.Width / 2, 400), Panel, "the dialog's panel");
            AssertColour(picture, (20, 200), Scale(DialogFixture.Backdrop, Dim), "the screen around the dialog");
        }
        finally
        {
            if (File.Exists(shot)) File.Delete(shot);
        }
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
