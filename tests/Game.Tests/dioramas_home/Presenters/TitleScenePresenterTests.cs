using App.Data;
using App.Presenters.Game;
using App.Scenes;
using App.Repositories;
using App.Scenes.Transition;
using Corvane.AV;
using Corvane.Base.Service;
using Corvane.Membership.View;
using Corvane.View.Scenes;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tweening;

namespace Game.Tests.dioramas_home.Presenters;

public sealed class TitleScenePresenterTests
{
    private const string Started = "[TitleScenePresenter] Start";
    private const string HomeAsked = "[TitleScenePresenter] Replace Home";

    private static AudioService Audio => ServiceLocator.Get<AudioService>()!;

    [Theory]
    [InlineData("0", 0)]
    [InlineData("1", 1)]
    [InlineData("2", null)]
    [InlineData("-1", null)]
    // A text that is no number gives the built-in default, with a line in the log.
    [InlineData("soft", 0)]
    public void The_remote_bgm_id_picks_the_title_music_which_fades_in_over_five_seconds_and_the_title_goes_on(string bgmId, int? music)
    {
        using var stage = StartupStage.Create();
        stage.Remote(("bgm_id", bgmId));

        stage.Start();
        Assert.NotNull(stage.RunUntilLogged(Started));
        stage.Run(TitleScenePresenter.BGMFadeDuration / 2f);
        var halfway = Audio.BGMMainSource.volume;
        Assert.NotNull(stage.RunUntilLogged(HomeAsked));
        stage.Run(TitleScenePresenter.BGMFadeDuration / 2f);

        var main = Audio.BGMMainSource;
        if (music is { } id)
        {
            Assert.Same(Audio.AudioLoader.GetBGM(id), main.clip);
            Assert.True(main.isPlaying);
            var full = Audio.AudioLoader.GetBGMVolumeScale(id);
            Assert.Equal(full * Easing.Evaluate(Ease.OutQuad, 0.5f), halfway, 0.02f);
            Assert.Equal(full, main.volume, 0.0001f);
        }
        else
        {
            Assert.DoesNotContain(Audio.BGMSources, s => s.isPlaying);
        }

        Assert.Equal(bgmId == "soft", stage.World.Logged.Contains("\"bgm_id\"", LogLevel.Warning));
    }

    [Fact]
    public void A_consent_question_answered_after_the_opening_holds_the_title_until_the_answer()
    {
        using var stage = StartupStage.Create(country: "FR");

        stage.Start();
        stage.RunUntilLogged(Started);
        stage.Run(2f);
        var dialog = EngineObject.FindObjectsByType<GDPRDialog>().Single();
        Assert.True(dialog.IsShowing);
        Assert.Null(stage.Seen(HomeAsked));

        var clicked = stage.World.Context.Time.time;
        stage.Tap(dialog.consentButton!.rectTransform!);
        var asked = stage.RunUntilLogged(HomeAsked);

        Assert.NotNull(asked);
        Assert.True(asked > clicked);
    }

    [Fact]
    public void A_first_run_takes_the_remote_category_order_a_second_launch_keeps_its_own_and_both_take_the_remote_diorama_order()
    {
        using var data = new TemporaryFolder();
        using (var first = StartupStage.Create(dataFolder: data.Path))
        {
            first.Remote(("category_order", "[5,7]"), ("stage_order", "{1:[2,6,1]}"));
            first.Start();
            Assert.NotNull(first.RunUntilLogged(HomeAsked));

            var user = RepositoryLocator.Get<UserEntitiesRepository>()!;
            Assert.Equal([5, 7], user.GetCategoryOrder()[..2]);
            Assert.Equal(user.GetCategoryOrder()[..3].Order(), user.UnlockedCategories.Order());
            Assert.Equal([2, 6, 1], Category(1));
        }

        using var second = StartupStage.Create(dataFolder: data.Path);
        second.Remote(("category_order", "[8]"), ("stage_order", "{1:[6,1,2]}"));
        second.Start();
        Assert.NotNull(second.RunUntilLogged(HomeAsked));

        Assert.Equal([5, 7], RepositoryLocator.Get<UserEntitiesRepository>()!.GetCategoryOrder()[..2]);
        Assert.Equal([6, 1, 2], Category(1));
    }

    [Fact]
    public void A_category_order_that_is_no_list_gives_the_built_in_order_with_a_line_in_the_log_and_the_title_goes_on()
    {
        using var stage = StartupStage.Create();
        stage.Remote(("category_order", "two, three"));

        stage.Start();

        Assert.NotNull(stage.RunUntilLogged(HomeAsked));
        Assert.Equal([2, 3, 9], RepositoryLocator.Get<UserEntitiesRepository>()!.GetCategoryOrder()[..3]);
        Assert.True(stage.World.Logged.Contains("\"category_order\" \"two, three\"", LogLevel.Warning));
    }

    [Fact]
    public void Masters_that_do_not_load_stop_the_start_on_the_title_with_a_line_in_the_app_language()
    {
        using var stage = StartupStage.Create();
        stage.World.Context.Assets.RegisterAsset(ServiceLocator.Get<FilePathService>()!.Masters.DioramaList, () => throw new InvalidDataException("the list is torn"));

        stage.Start();
        stage.RunUntilLogged(Started);
        stage.Run(3f);

        Assert.Null(stage.Seen(HomeAsked));
        Assert.Contains(stage.World.Logged.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("the list is torn"));
        var line = EngineObject.FindObjectsByType<StartupFailureLine>().Single().text!;
        Assert.True(line.gameObject.activeInHierarchy);
        Assert.Equal("The game could not start. Please close it and start it again.", line.text);
        Assert.Equal([TitleScene.Name], OpenScenes());
    }

    [Fact]
    public void The_title_fades_to_home_and_until_home_is_there_the_fade_stops_with_an_error_naming_it_behind_its_cover()
    {
        using var stage = StartupStage.Create();

        stage.Start();
        Assert.NotNull(stage.RunUntilLogged(HomeAsked));
        stage.Run(2f);

        if (stage.World.Context.Scenes.IsRegistered("Home"))
        {
            Assert.Equal(["Home"], OpenScenes());
            return;
        }

        Assert.Contains(stage.World.Logged.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Home'"));
        Assert.Equal([nameof(FadeTransition)], OpenScenes());
        var cover = EngineObject.FindObjectsByType<FadeTransition>().Single().fadeObject!;
        Assert.Equal(1f, cover.color.a);
    }

    private static int[] Category(int id) => RepositoryLocator.Get<DioramaCategoryRepository>()!.GetCategoryEntity(id)!.DioramaIDs;

    private static string[] OpenScenes() => Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name).ToArray();
}
