using System.Globalization;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Engine.Diagnostics;
using Game.Tests.services.FirebaseRemoteConfig;
using R3;

namespace Game.Tests.game_framework;

public sealed class GFRemoteConfigServiceTests
{
    private static GFRemoteConfigService Facade => ServiceLocator.Get<GFRemoteConfigService>()!;

    [Fact]
    public void With_the_built_in_defaults_every_getter_gives_its_default()
    {
        using var stage = RemoteConfigStage.Create();
        var facade = Facade;

        Assert.Equal([2, 3, 9], facade.GetCategoryOrderList());
        Assert.Equal(11, facade.GetInCategoryDioramaOrder().Count);
        Assert.Equal(
            (1f, 3, 30, false, 0, false, 0, 0, 30, true, "0"),
            (facade.GetPieceRisePercent(), facade.GetTutorialStageNum(), facade.GetShowOneMoreIntervalMinTime(), facade.GetReturnWhenCompleted(),
                facade.GetBGMType(), facade.GetReleaseCustomPieceOnce(), facade.GetPuzzleType(), facade.GetABTestId(),
                facade.GetInterstitialIntervalSec(), facade.IsBlockOfflinePlay(), facade.GetAppMinVersion()));
        Assert.Equal("app_min_version_android", GFRemoteConfigService.AppMinVersionKey);
    }

    [Theory]
    [InlineData("", new int[0], false)]
    [InlineData("[5]", new[] { 5 }, false)]
    [InlineData("[ 2, 3 ]", new[] { 2, 3 }, false)]
    [InlineData("(4,1)", new[] { 4, 1 }, false)]
    [InlineData("[]", new[] { 2, 3, 9 }, true)]
    [InlineData("[2,,3]", new[] { 2, 3, 9 }, true)]
    [InlineData("[2,x]", new[] { 2, 3, 9 }, true)]
    [InlineData("7", new[] { 2, 3, 9 }, true)]
    [InlineData("[99999999999]", new[] { 2, 3, 9 }, true)]
    public void The_category_order_is_a_bracketed_list_and_a_malformed_one_gives_the_built_in_order(string remote, int[] expected, bool logged)
    {
        using var stage = RemoteConfigStage.Create();
        stage.Fetch(("category_order", remote));

        Assert.Equal(expected, Facade.GetCategoryOrderList());
        Assert.Equal(logged, stage.World.Logged.Contains("is not a list of category ids", LogLevel.Warning));
    }

    [Fact]
    public void The_default_diorama_order_follows_the_worked_example_in_the_texts_order()
    {
        using var stage = RemoteConfigStage.Create();

        var order = Facade.GetInCategoryDioramaOrder();

        Assert.Equal(Enumerable.Range(1, 11), order.Keys);
        int[][] lists = [[1, 6, 2], [3, 15, 30], [4, 21], [12, 27], [8, 14], [5, 22, 23], [9, 7, 11], [13, 10, 29], [18, 19, 20], [16, 17, 24], [25, 26, 28]];
        Assert.Equal(lists, order.Values);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("{}", "")]
    [InlineData("{ 1 : [ 1 , 6 ] }", "1:1,6")]
    [InlineData("{3:[4],1:[2,5]}", "3:4 1:2,5")]
    [InlineData("{1:[1,6],2:[3,x]}", "")]
    [InlineData("{1:[1],1:[2]}", "")]
    [InlineData("{1:[1,],2:[3]}", "")]
    [InlineData("{1:[1],2}", "")]
    [InlineData("{", "")]
    public void The_diorama_order_is_a_map_of_lists_and_any_error_gives_an_empty_map(string remote, string expected)
    {
        using var stage = RemoteConfigStage.Create();
        stage.Fetch(("stage_order", remote));

        var order = Facade.GetInCategoryDioramaOrder();

        Assert.Equal(expected, string.Join(" ", order.Select(e => $"{e.Key}:{string.Join(",", e.Value)}")));
    }

    [Theory]
    [InlineData("piece_float_gap", "100", 1f)]
    [InlineData("piece_float_gap", "150", 1.5f)]
    [InlineData("piece_float_gap", "50", 0.5f)]
    [InlineData("piece_float_gap", "12.5", 0.125f)]
    [InlineData("piece_float_gap", "abc", 1f)]
    [InlineData("piece_float_gap", "", 1f)]
    [InlineData("tutorial_stage_num", "5", 5)]
    [InlineData("tutorial_stage_num", "x", 3)]
    [InlineData("tutorial_stage_num", "", 3)]
    public void Lift_and_tutorial_threshold_parse_their_text_and_fall_back_on_bad_text(string key, string remote, object expected)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var stage = RemoteConfigStage.Create();
            stage.Fetch((key, remote));

            object read = key == "piece_float_gap" ? Facade.GetPieceRisePercent() : (object)Facade.GetTutorialStageNum();
            Assert.Equal(expected, read);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_remote_value_of_the_wrong_type_gives_the_built_in_default_with_a_log_line()
    {
        using var stage = RemoteConfigStage.Create();
        stage.Fetch(("ab_test_id", "yes"), ("return_when_completed", "maybe"), ("block_offline_play", "off"), ("bgm_id", "1"));

        Assert.Equal((0, false, false, 1), (Facade.GetABTestId(), Facade.GetReturnWhenCompleted(), Facade.IsBlockOfflinePlay(), Facade.GetBGMType()));
        Assert.True(stage.World.Logged.Contains("\"ab_test_id\" is not an integer", LogLevel.Warning));
        Assert.True(stage.World.Logged.Contains("\"return_when_completed\" is not a boolean", LogLevel.Warning));
        Assert.Throws<FormatException>(() => stage.Service.GetInt("ab_test_id"));
    }

    [Fact]
    public void A_read_before_the_runs_fetch_ends_gives_the_default_and_activated_values_hold_in_the_next_run()
    {
        using var folder = new TemporaryFolder();
        using (var first = RemoteConfigStage.Create(latencyMs: 800, dataFolder: folder.Path))
        {
            first.Remote(("bgm_id", "1"));
            Facade.Fetch();
            first.World.Loop.Step(40);
            Assert.Equal(0, Facade.GetBGMType());
            first.World.Loop.Step(10);
            Assert.Equal(1, Facade.GetBGMType());
        }

        using var second = RemoteConfigStage.Create(dataFolder: folder.Path);
        Assert.Equal(1, Facade.GetBGMType());
    }

    [Fact]
    public void The_change_streams_replay_earlier_fetches_and_a_bad_id_is_reported_without_ending_the_subscription()
    {
        using var stage = RemoteConfigStage.Create();
        stage.Fetch(("ab_test_id", "12"), (GFRemoteConfigService.AppMinVersionKey, "1.2.0"));
        var ids = new List<int>();
        var errors = new List<Exception>();
        Facade.OnABTestIdChangedAsObservable().Subscribe(ids.Add, errors.Add, _ => { });
        var versions = new List<string>();
        Facade.OnAppMinVersionChangedAsObservable().Subscribe(versions.Add);
        Assert.Equal([12], ids);

        stage.Platform.Profile.RemoteConfigFetchFails = true;
        stage.World.Loop.RunUntil(stage.Service.Fetch());
        stage.Platform.Profile.RemoteConfigFetchFails = false;
        stage.Fetch(("ab_test_id", "yes"));
        stage.Fetch(("ab_test_id", "7"));

        Assert.Equal([12, 7], ids);
        Assert.IsType<FormatException>(Assert.Single(errors));
        Assert.Equal(["1.2.0", "0", "0"], versions);
    }
}
