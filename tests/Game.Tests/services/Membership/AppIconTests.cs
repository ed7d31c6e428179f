using Corvane.Base.Service;
using Corvane.Membership;
using Corvane.Membership.View;
using Corvane.Settings;
using Engine.Objects;
using Engine.Rendering;
using Game.Tests.ui_framework.UI;
using Platform;
using Platform.Logging;
using R3;

namespace Game.Tests.services.Membership;

public sealed class AppIconTests
{
    private const string AppIcon = "System/Textures/AppIcon";

    [Fact]
    public void The_icon_loader_loads_the_built_icon_releases_it_and_gives_none_for_an_empty_address()
    {
        using var world = TestWorld.Create(Path.Combine(AppContext.BaseDirectory, "content"));
        var loader = new AgreementAssetsLoader { IconTextureAddress = AppIcon };

        world.Loop.RunUntil(loader.LoadAssetsAsync(CancellationToken.None));
        var icon = loader.IconTexture!;
        Assert.Equal((512, 512), (icon.width, icon.height));
        Assert.Equal(0, world.Context.Assets.ReleaseUnused());
        loader.UnlaodAssets();
        Assert.Same(icon, loader.IconTexture);
        Assert.Equal(1, world.Context.Assets.ReleaseUnused());

        var empty = new AppIconTextureLoader();
        world.Loop.RunUntil(empty.LoadAssetsAsync(CancellationToken.None));
        Assert.Null(empty.IconTexture);
    }

    [Fact]
    public void A_cancelled_icon_load_ends_with_the_cancellation()
    {
        using var world = TestWorld.Create(Path.Combine(AppContext.BaseDirectory, "content"));
        var loader = new AgreementAssetsLoader { IconTextureAddress = AppIcon };
        using var cancel = new CancellationTokenSource();

        var load = loader.LoadAssetsAsync(cancel.Token);
        cancel.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => world.Loop.RunUntil(load));
        Assert.Null(loader.IconTexture);
    }

    [Fact]
    public void An_enabled_terms_question_shows_the_icon_stores_consent_and_lets_the_icon_go_with_the_dialog()
    {
        using var stage = DialogStage.WithBuiltContent();
        using var enabled = StaticSettings.SetForTests(typeof(AgreementSettings), "Enabled", true);
        var agreement = ServiceLocator.Get<AgreementService>()!;
        agreement.AppIconTextureAddress = AppIcon;

        var question = agreement.ConfirmAsync(new AgreementConfirmer());
        // The icon is read from disk before the dialog shows.
        stage.World.Loop.RunUntil(Engine.Timing.Frames.WaitUntil(() => EngineObject.FindObjectsByType<AgreementDialog>().SingleOrDefault() is { IsShowing: true }));
        var dialog = EngineObject.FindObjectsByType<AgreementDialog>().Single();
        var unloaded = 0;
        dialog.OnAssetsUnloadedAsObservable().Subscribe(_ => unloaded++);
        var icon = Assert.IsType<Texture2D>(dialog.iconImage!.texture);
        Assert.Equal("AppIcon", icon.name);

        stage.Click(20f, 20f);
        Assert.True(dialog.IsShowing);
        stage.Tap((Engine.UI.RectTransform)dialog.consentButton!.transform);
        stage.Slide();
        stage.World.Loop.RunUntil(question);

        Assert.True(agreement.GetState());
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(1, unloaded);
        Assert.Contains(PlatformModule.Of(stage.World.Context).Log.Of(PlatformChannel.Consent), r => r.Operation == "answer" && (string)r.Result! == "consent button");
    }
}
