using Corvane.Base.Service;
using Corvane.Membership;
using Corvane.Membership.View;
using Corvane.Settings;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.ui_framework.UI;
using Platform;
using Platform.Device;
using Platform.Logging;
using Platform.Urls;

namespace Game.Tests.services.Membership;

public sealed class ReviewDialogTests
{
    private const string AppIcon = "System/Textures/AppIcon";

    [Theory]
    [InlineData("ok", true)]
    [InlineData("cancel", false)]
    [InlineData("close", false)]
    [InlineData("outside", false)]
    [InlineData("back key", false)]
    [InlineData("screen unloaded", false)]
    public void The_dialog_answers_true_only_for_OK_which_opens_the_store_page_and_stores_the_version(string reaction, bool agreed)
    {
        using var stage = ReviewDialogStage.Create();
        var request = stage.Review.RequestAsync(new ReviewRequester());
        var dialog = stage.OpenedDialog();

        switch (reaction)
        {
            case "ok": stage.Dialogs.Tap(dialog.okButton!.rectTransform!); break;
            case "cancel": stage.Dialogs.Tap(dialog.cancelButton!.rectTransform!); break;
            case "close": stage.Dialogs.Tap(dialog.closeButton!.rectTransform!); break;
            case "outside": stage.Dialogs.Click(540f, 60f); break;
            case "back key": stage.Dialogs.PressBackKey(); break;
            case "screen unloaded": stage.World.Loop.RunUntil(SceneManager.UnloadSceneAsync(stage.Dialogs.Scene)); break;
        }

        stage.World.Loop.RunUntil(request);
        stage.Dialogs.Slide();
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(agreed ? 10 : 0, ServiceLocator.Get<SettingsService>()!.GetInt(SettingsKey.LatestReviewedVersion, 0));
        Assert.Equal(agreed ? [(UrlLauncher.StorePageOperation, "https://store.example/dioramas")] : [],
            stage.Platform.Log.Of(PlatformChannel.Url).Select(r => (r.Operation, (string)r.Argument(0)!)));
        Assert.Equal(agreed, stage.Platform.Log.Of(PlatformChannel.Review).Single(r => r.Operation == "answer").Result);
    }

    [Fact]
    public void The_dialog_shows_the_app_icon_and_a_second_request_while_it_is_open_is_refused()
    {
        using var stage = ReviewDialogStage.Create();
        var request = stage.Review.RequestAsync(new ReviewRequester());
        var dialog = stage.OpenedDialog();

        var icon = Assert.IsType<Engine.Rendering.Texture2D>(dialog.iconImage!.texture);
        Assert.True(icon.width > 0);
        var second = stage.Review.RequestAsync(new ReviewRequester());
        Assert.True(second.IsCompletedSuccessfully);
        stage.World.Loop.Step(3);
        Assert.Single(EngineObject.FindObjectsByType<ReviewDialog>());

        stage.Dialogs.PressBackKey();
        stage.World.Loop.RunUntil(request);
    }

    [Fact]
    public void A_dialog_that_cannot_be_made_fails_the_request_after_the_request_time_is_stored()
    {
        using var dialogs = DialogStage.Create(withUIRoot: false, registerMaster: true);
        var platform = PlatformModule.Install(dialogs.World.Context, new DeviceProfile { InternalVersion = "10" });
        platform.WallClock = new ManualWallClock(ReviewStage.Start);

        var request = ServiceLocator.Get<ReviewService>()!.RequestAsync(new ReviewRequester());
        var failure = Assert.Throws<InvalidOperationException>(() => dialogs.World.Loop.RunUntil(request));

        Assert.Contains("review dialog", failure.Message);
        Assert.NotEqual(0, ServiceLocator.Get<SettingsService>()!.GetInt(SettingsKey.LatestReviewRequestTime, 0));
    }

    private sealed class ReviewDialogStage(DialogStage dialogs, PlatformModule platform) : IDisposable
    {
        public DialogStage Dialogs { get; } = dialogs;

        public PlatformModule Platform { get; } = platform;

        public TestWorld World => Dialogs.World;

        public ReviewService Review => ServiceLocator.Get<ReviewService>()!;

        public static ReviewDialogStage Create()
        {
            var dialogs = DialogStage.WithBuiltContent();
            var platform = PlatformModule.Install(dialogs.World.Context, new DeviceProfile { InternalVersion = "10", StoreUrl = "https://store.example/dioramas" });
            platform.WallClock = new ManualWallClock(ReviewStage.Start);
            ServiceLocator.Get<ReviewService>()!.AppIconTextureAddress = AppIcon;
            return new ReviewDialogStage(dialogs, platform);
        }

        /// <summary>The review dialog once its icon is loaded and its slide has ended.</summary>
        public ReviewDialog OpenedDialog()
        {
            World.Loop.RunUntil(Engine.Timing.Frames.WaitUntil(() => EngineObject.FindObjectsByType<ReviewDialog>() is [{ IsShowing: true }]));
            return EngineObject.FindObjectsByType<ReviewDialog>().Single();
        }

        public void Dispose() => Dialogs.Dispose();
    }
}
