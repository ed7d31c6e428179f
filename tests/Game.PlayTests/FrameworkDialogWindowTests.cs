using Corvane.Base.DebugMenu;
using Corvane.Presets;
using Corvane.Presets.View;
using Corvane.View.UI;
using Engine;
using Engine.Rendering;
using Game.Desktop.Fixture;

namespace Game.PlayTests;

/// <summary>The framework's update, network-error and quit dialogs and its "GF Dialog" debug page in the real window.</summary>
public sealed class FrameworkDialogWindowTests
{
    // The window is half the reference canvas: 540 of 1080.
    private const float Scale = 0.5f;
    private const int Centre = DialogFixture.Width / 2;
    private static readonly int Middle = DialogFixture.Height / 2;

    [SkippableFact]
    public void An_outdated_install_meets_the_update_dialog_with_the_app_icon_and_the_update_button()
    {
        var picture = Screenshot(["--dialog", nameof(AppUpdateDialog), "--device.internalVersion=24", "--device.remoteConfigLatencyMs=100",
            "--remote", "app_min_version_android=25"], $"[DialogFixture] {nameof(AppUpdateDialog)} is shown.");
        var (top, bottom) = Body(AppUpdateDialogTemplate.BodySize.Y);

        AssertColour(picture, (Centre - 180, top + 20), DialogTemplates.PanelColor, "the panel");
        var iconCentre = top + (int)((90 + AppUpdateDialogTemplate.IconSize.Y / 2) * Scale);
        int OffPanel(int row) => Enumerable.Range(Centre - 50, 100).Count(x => !IsNear(Pixel(picture, (x, row)), DialogTemplates.PanelColor));
        Assert.True(OffPanel(iconCentre) > 60, $"only {OffPanel(iconCentre)} of the icon's middle row are off the panel");
        Assert.Equal(0, OffPanel(top + 30));
        AssertColour(picture, (Centre - 60, FooterRow(bottom)), DialogTemplates.Accent, "the update button");
        Assert.True(InkOn(picture, top + (int)(415 * Scale)) > 10, "the title is written");
    }

    [SkippableFact]
    public void Offline_the_network_error_dialog_asks_to_retry()
    {
        var picture = Screenshot(["--dialog", nameof(NetworkErrorDialog), "--device.internetReachability=NotReachable"], $"[DialogFixture] {nameof(NetworkErrorDialog)} is shown.");
        var (top, bottom) = Body(NetworkErrorDialogTemplate.BodySize.Y);

        AssertColour(picture, (Centre - 180, top + 20), DialogTemplates.PanelColor, "the panel");
        AssertColour(picture, (Centre - 60, FooterRow(bottom)), DialogTemplates.Accent, "the retry button");
        Assert.True(InkOn(picture, top + (int)(135 * Scale)) > 10, "the title is written");
    }

    [SkippableFact]
    public void The_quit_dialog_offers_cancel_and_OK()
    {
        var picture = Screenshot(["--dialog", nameof(AppQuitDialog)], $"[DialogFixture] {nameof(AppQuitDialog)} is shown.");
        var (top, bottom) = Body(AppQuitDialogTemplate.BodySize.Y);

        AssertColour(picture, (Centre - 180, top + 20), DialogTemplates.PanelColor, "the panel");
        AssertColour(picture, (Centre - 150, FooterRow(bottom)), DialogTemplates.Muted, "the cancel button");
        AssertColour(picture, (Centre + 150, FooterRow(bottom)), DialogTemplates.Accent, "the OK button");
    }

    [SkippableFact]
    public void The_GF_Dialog_debug_page_lists_its_dialogs_as_buttons()
    {
        var picture = Screenshot(["--debug-page", "GF Dialog"], "[DialogFixture] The debug page GF Dialog is shown with 7 items.");

        // Down the middle of the menu, the buttons stand as separate bands of the debug button colour.
        var bands = 0;
        var inBand = false;
        for (var y = 0; y < DialogFixture.Height; y++)
        {
            var isButton = IsNear(Pixel(picture, (Centre + 120, y)), UIDebugButton.DefaultButtonColor);
            if (isButton && !inBand) bands++;
            inBand = isButton;
        }

        Assert.True(bands >= 3, $"{bands} buttons are visible");
    }

    private static (int Top, int Bottom) Body(float height) =>
        (Middle - (int)(height * Scale / 2), Middle + (int)(height * Scale / 2));

    // The footer buttons stand 80 above the body's bottom edge.
    private static int FooterRow(int bottom) => bottom - (int)((80 + DialogTemplates.FooterButtonSize.Y / 2) * Scale);

    private static int InkOn(Texture2D picture, int row) =>
        Enumerable.Range(Centre - 100, 200).Count(x => Pixel(picture, (x, row)) is { r: < 0.4f, g: < 0.4f, b: < 0.4f });

    private static Texture2D Screenshot(string[] arguments, string expectedLine)
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var pictures = new TemporaryFolder();
        var shot = Path.Combine(pictures.Path, "framework-dialog.png");
        var output = GameProcess.RunFixture(TimeSpan.FromSeconds(90), [.. arguments, "--screenshot", shot]);
        Assert.Contains(expectedLine, output);
        var picture = PngTextureLoader.Decode(shot, File.ReadAllBytes(shot));
        Assert.Equal((DialogFixture.Width, DialogFixture.Height), (picture.width, picture.height));
        return picture;
    }

    private static Color Pixel(Texture2D picture, (int X, int Y) at) => picture.GetPixel(at.X, picture.height - 1 - at.Y);

    private static bool IsNear(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.06f && MathF.Abs(a.g - b.g) < 0.06f && MathF.Abs(a.b - b.b) < 0.06f;

    private static void AssertColour(Texture2D picture, (int X, int Y) at, Color expected, string what)
    {
        var actual = Pixel(picture, at);
        Assert.True(IsNear(actual, expected), $"{what} at {at}: expected {expected}, found {actual}");
    }
}
