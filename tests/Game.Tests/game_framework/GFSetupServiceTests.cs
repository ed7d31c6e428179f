using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.Localize;
using Corvane.Membership;
using Corvane.Membership.View;
using Corvane.Presets;
using Corvane.Presets.View;
using Platform.Logging;

namespace Game.Tests.game_framework;

public sealed class GFSetupServiceTests
{
    private const string AppIcon = "System/Textures/AppIcon";

    [Fact]
    public void The_bootstrap_sequence_loads_the_texts_then_hands_out_the_icon_starts_the_fetch_and_adds_the_debug_pages()
    {
        using var stage = FrameworkStage.Create(debugBuild: true, builtContent: true);
        var agreement = ServiceLocator.Get<AgreementService>()!;

        var bootstrap = ServiceLocator.Get<GFSetupService>()!.SetupAppBootstrapAsync();
        Assert.False(bootstrap.IsCompleted);
        Assert.Equal("", agreement.AppIconTextureAddress);
        Assert.DoesNotContain(stage.Platform.Log.Of(PlatformChannel.RemoteConfig), r => r.Operation == "fetch");

        stage.World.Loop.RunUntil(bootstrap);
        Assert.Equal("OK", ServiceLocator.Get<LocalizationService>()!.GetLocalizedValue("COMMON_OK"));
        Assert.Equal(AppIcon, agreement.AppIconTextureAddress);
        Assert.Equal(AppIcon, ServiceLocator.Get<ReviewService>()!.AppIconTextureAddress);
        Assert.Equal(AppIcon, ((AppUpdateAssetsLoader)ServiceLocator.Get<AppUpdateService>()!.AssetsLoader).IconTextureAddress);
        Assert.Contains(stage.Platform.Log.Of(PlatformChannel.RemoteConfig), r => r.Operation == "fetch");

        stage.Step(10);
        Assert.Equal(
            [GFDebugService.DialogMenuName, GFDebugService.RegisteredDialogMenuName, GFDebugService.RemoteConfigMenuName, GFDebugService.AdsMenuName],
            ServiceLocator.Get<DebugMenuService>()!.GetDebugMenuNames().Where(name => name.StartsWith("GF ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_title_sequence_asks_the_gdpr_question_first_and_a_required_update_then_holds_it_with_the_dialog_up()
    {
        using var stage = FrameworkStage.Create("24", country: "FR");
        stage.FetchRemote((GFRemoteConfigService.AppMinVersionKey, "25"));

        var title = ServiceLocator.Get<GFSetupService>()!.SetupAppTitleAsync();
        stage.Step(30);
        Assert.Contains(stage.Platform.Log.Of(PlatformChannel.Notification), r => r.Operation == "registerChannel");
        var question = Assert.Single(stage.Dialogs<GDPRDialog>());
        Assert.Empty(stage.Dialogs<AppUpdateDialog>());

        stage.Tap(question.consentButton!);
        stage.Step(30);
        Assert.Equal(GDPRStatus.CONSENT, ServiceLocator.Get<GDPRService>()!.GetState());
        Assert.Empty(stage.Dialogs<AgreementDialog>());
        Assert.True(Assert.Single(stage.Dialogs<AppUpdateDialog>()).IsShowing);

        stage.Step(600);
        Assert.False(title.IsCompleted);
    }

    [Theory]
    [InlineData(false, "0")]
    [InlineData(true, "25")]
    public void Without_a_question_or_a_required_update_the_title_sequence_ends_with_no_dialog(bool debugBuild, string minimum)
    {
        using var stage = FrameworkStage.Create("24", debugBuild);
        stage.FetchRemote((GFRemoteConfigService.AppMinVersionKey, minimum));

        var title = ServiceLocator.Get<GFSetupService>()!.SetupAppTitleAsync();
        stage.Step(10);

        Assert.True(title.IsCompletedSuccessfully);
        Assert.Empty(stage.Dialogs<Corvane.View.UI.Dialog>());
    }

    [Fact]
    public void A_failing_step_ends_the_title_sequence_with_its_failure_and_the_later_steps_do_not_run()
    {
        using var stage = FrameworkStage.Create("24", country: "FR");
        stage.FetchRemote((GFRemoteConfigService.AppMinVersionKey, "25"));
        stage.RemoveDialogRoot();

        var title = ServiceLocator.Get<GFSetupService>()!.SetupAppTitleAsync();
        stage.Step(30);

        Assert.True(title.IsFaulted);
        Assert.Contains("GDPR dialog cannot be shown", title.Exception!.InnerException!.Message);
        // The update check never began: the gate stands open.
        Assert.True(stage.Updates.WaitIfAppUpdateRequiredAsync().IsCompleted);
    }
}
