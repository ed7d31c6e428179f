using App.Data.Diorama;
using App.Data.Scenes;
using App.Models;
using Corvane.AV;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.View.Scenes;
using Engine.Diagnostics;
using Engine.Timing;

namespace App.Presenters.Game;

/// <summary>
/// The title scene's presenter: on its first frame it runs the framework's title sequence beside the opening
/// music; when both are done it builds the game's repositories with the remote orders and fades to the home screen.
/// </summary>
public class TitleScenePresenter : SceneBase
{
    /// <summary>How long the opening holds the title at least, in milliseconds of game time.</summary>
    public const int OpeningMilliseconds = 500;

    /// <summary>How long the title music takes to fade in, in seconds.</summary>
    public const float BGMFadeDuration = 5.0f;

    /// <summary>Shown when the start sequence fails.</summary>
    public StartupFailureLine? failureLine;

    /// <summary>The remote-configuration facade, looked up at every use.</summary>
    public GFRemoteConfigService GFRemoteConfigService => ServiceLocator.Get<GFRemoteConfigService>()!;

    protected override void Start() => RunStartSequenceAsync().Forget();

    /// <summary>The framework's title sequence: consent, terms, house ads, the A/B-test event and the update check.</summary>
    public static Task SetupAppAsync() => ServiceLocator.Get<GFSetupService>()!.SetupAppTitleAsync();

    /// <summary>Starts the title music that remote configuration names (0 or 1; any other value plays none), then holds the title a moment.</summary>
    public async Task StartOpening()
    {
        var bgm = GFRemoteConfigService.GetBGMType();
        if (bgm is 0 or 1) ServiceLocator.Get<AudioService>()!.PlayBGM(bgm, BGMFadeDuration);
        await Frames.Delay(OpeningMilliseconds);
    }

    private async Task RunStartSequenceAsync()
    {
        Log.Info("[TitleScenePresenter] Start");
        try
        {
            await Task.WhenAll(SetupAppAsync(), StartOpening());
            var model = new TitleModel();
            var categoryOrder = GFRemoteConfigService.GetCategoryOrderList().ToArray();
            var inCategoryOrder = GFRemoteConfigService.GetInCategoryDioramaOrder();
            await model.SetupRepositories(categoryOrder, inCategoryOrder);
        }
        catch
        {
            if (failureLine is not null && !failureLine.IsDestroyed) failureLine.Show();
            throw;
        }

        Log.Info("[TitleScenePresenter] Replace Home");
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new HomeSceneData(), new FadeTransitionData());
    }
}
