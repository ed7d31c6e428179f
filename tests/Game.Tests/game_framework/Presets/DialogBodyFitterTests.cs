using System.Numerics;
using Corvane.Presets;
using Engine;
using Engine.Objects;
using Engine.UI;

namespace Game.Tests.game_framework.Presets;

public sealed class DialogBodyFitterTests
{
    [Theory]
    // Portrait: 0.8 of 1080 wide; the smaller of 0.8 of 1920 and the portrait height limit.
    [InlineData(1080, 1920, null, 1f, 864f, 1500f)]
    // Landscape: the body's own width under 0.8 of 1920 and 1400; 0.8 of 1080 under 900.
    [InlineData(1920, 1080, null, 1f, 1000f, 864f)]
    // Upside down takes the landscape limits, though the screen is taller than wide.
    [InlineData(1080, 1920, ScreenOrientation.PortraitUpsideDown, 1f, 864f, 900f)]
    // The screen in canvas units: pixels divided by the canvas scale.
    [InlineData(1080, 1920, null, 2f, 432f, 768f)]
    public void The_body_keeps_inside_a_share_of_the_screen_and_the_limits_of_its_orientation(
        int width, int height, ScreenOrientation? orientation, float scale, float expectedWidth, float expectedHeight)
    {
        using var world = TestWorld.Create();
        world.Context.Screen.SetSize(width, height);
        world.Context.Screen.SimulateOrientation(orientation);
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.scaleFactor = scale;
        var body = UIBuilder.CreateRect("Body", canvas.transform, new Vector2(300f, 300f));
        body.gameObject.SetActive(false);
        var fitter = body.gameObject.AddComponent<DialogBodyFitter>();
        fitter.content = UIBuilder.CreateRect("Wanted", body, new Vector2(1000f, 2000f));

        body.gameObject.SetActive(true);

        Assert.Same(canvas, fitter.canvas);
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), body.rect.size);
    }

    [Fact]
    public void The_settings_dialog_fits_its_body_once_more_on_the_frame_after_its_start()
    {
        using var stage = new SettingsStage();
        var dialog = stage.Load();
        var body = (RectTransform)dialog.body!.transform;
        dialog.Show();
        Assert.Equal(new Vector2(864f, UserSettingsDialogTemplate.BodySize.Y), body.rect.size);

        // The device turns over between the fit at creation and the dialog's first frame.
        stage.World.Context.Screen.SimulateOrientation(ScreenOrientation.PortraitUpsideDown);
        stage.World.Loop.Step();
        Assert.Equal(UserSettingsDialogTemplate.BodySize.Y, body.rect.height);
        stage.World.Loop.Step();
        Assert.Equal(new Vector2(864f, 900f), body.rect.size);
    }
}
