using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.FirebaseSettings;
using Corvane.Settings;
using Engine.Diagnostics;
using Engine.UI;
using R3;

namespace Game.Tests.services.FirebaseRemoteConfig;

public sealed class FirebaseRemoteConfigServiceTests
{
    [Fact]
    public void Before_a_fetch_every_key_reads_its_built_in_default_and_an_unknown_key_its_neutral_value()
    {
        using var stage = RemoteConfigStage.Create();
        var service = stage.Service;

        Assert.Equal(30, service.GetInt("interstitial_interval_sec"));
        Assert.Equal("[2,3,9]", service.GetString("category_order"));
        Assert.True(service.GetBool("block_offline_play"));
        Assert.Equal(0.1, service.GetDouble("test_key_double"));
        foreach (var useRemoteData in new[] { true, false })
        {
            service.UseRemoteData = useRemoteData;
            Assert.Equal(("", false, 0, 0.0), (service.GetString("no_such_key"), service.GetBool("no_such_key"), service.GetInt("no_such_key"), service.GetDouble("no_such_key")));
        }
    }

    // An expected value of null means the read fails with a format error.
    public static TheoryData<string, string, string, object?> Readings => new()
    {
        { "return_when_completed", "ON", "bool", true },
        { "block_offline_play", "0", "bool", false },
        { "release_custom_piece_once", "maybe", "bool", null },
        { "bgm_id", "4294967301", "int", 5 },
        { "bgm_id", " -2 ", "int", -2 },
        { "ab_test_id", "yes", "int", null },
        { "test_key_double", "1.5e2", "double", 150.0 },
        { "test_key_double", "0,5", "double", null },
        { "category_order", "[5]", "string", "[5]" },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void After_a_fetch_reads_answer_with_the_remote_value_in_the_clients_readings(string key, string remote, string readAs, object? expected)
    {
        using var stage = RemoteConfigStage.Create();
        var service = stage.Service;
        Assert.True(stage.Fetch((key, remote)));

        object Read() => readAs switch
        {
            "bool" => service.GetBool(key),
            "int" => service.GetInt(key),
            "double" => service.GetDouble(key),
            _ => service.GetString(key),
        };

        if (expected is null) Assert.Throws<FormatException>(Read);
        else Assert.Equal(expected, Read());
    }

    [Fact]
    public void With_remote_data_off_reads_answer_with_the_built_in_default_and_a_remote_only_key_has_none()
    {
        using var stage = RemoteConfigStage.Create();
        var service = stage.Service;
        stage.Fetch(("bgm_id", "1"), ("only_remote", "x"));

        Assert.Equal(1, service.GetInt("bgm_id"));
        service.UseRemoteData = false;

        Assert.Equal(0, service.GetInt("bgm_id"));
        Assert.Throws<KeyNotFoundException>(() => service.GetString("only_remote"));
    }

    [Fact]
    public void Each_successful_fetch_publishes_every_listed_key_and_a_late_subscriber_receives_all_of_them_in_order()
    {
        using var stage = RemoteConfigStage.Create();
        var service = stage.Service;
        var early = new List<(string, string)>();
        service.OnFetchedAsObservable().Subscribe(p => early.Add((p.Key, p.Value.StringValue)));

        stage.Fetch(("bgm_id", "1"), ("only_remote", "x"));
        stage.Remote(("bgm_id", "1"));
        stage.Platform.Profile.RemoteConfigFetchFails = true;
        Assert.False(stage.World.Loop.RunUntil(service.Fetch()));
        stage.Platform.Profile.RemoteConfigFetchFails = false;
        stage.Fetch(("bgm_id", "2"));

        var expectedKeys = RemoteConfig.QVCore.DefaultParameters.Keys.Concat(RemoteConfig.App.DefaultParameters.Keys).ToArray();
        Assert.Equal([.. expectedKeys, "only_remote", .. expectedKeys], early.Select(p => p.Item1));
        Assert.Equal([("bgm_id", "1"), ("bgm_id", "2")], early.Where(p => p.Item1 == "bgm_id"));
        var late = new List<(string, string)>();
        service.OnFetchedAsObservable().Subscribe(p => late.Add((p.Key, p.Value.StringValue)));
        Assert.Equal(early, late);
    }

    [Fact]
    public void A_subscriber_that_throws_is_logged_and_the_others_still_receive_every_parameter()
    {
        using var stage = RemoteConfigStage.Create();
        var service = stage.Service;
        service.OnFetchedAsObservable().Subscribe(p => throw new InvalidOperationException("bad subscriber " + p.Key));
        var received = 0;
        service.OnFetchedAsObservable().Subscribe(_ => received++);

        Assert.True(stage.Fetch(("bgm_id", "1")));

        Assert.Equal(20, received);
        Assert.True(stage.World.Logged.Contains("bad subscriber bgm_id", LogLevel.Error));
    }

    [Fact]
    public void The_debug_page_lists_the_twenty_default_keys_and_shows_a_keys_current_value()
    {
        using var stage = RemoteConfigStage.Create();
        _ = stage.Service;
        var debug = ServiceLocator.Get<DebugMenuService>()!;
        stage.Fetch(("bgm_id", "1"));

        var index = debug.GetDebugMenuNames().ToList().IndexOf(FirebaseRemoteConfigService.DebugMenuName);
        var items = debug.GetDebugMenuItems(index)!;
        Assert.Equal(20, items.Count);
        Assert.Equal(("Show test_key_boolean", "Show puzzle_type"), (items[0].name, items[^1].name));
        Assert.All(items, i => Assert.True(i.isAutoClosedOnCompleted));

        items.Single(i => i.name == "Show bgm_id").action!();
        stage.World.Loop.Step(30);
        var texts = debug.DebugMenuCanvas!.gameObject.GetComponentsInChildren<Text>().Select(t => t.text);
        Assert.Contains("1", texts);
    }

    [Fact]
    public void A_key_in_both_tables_stops_the_set_up_before_the_client_gets_defaults()
    {
        using var stage = RemoteConfigStage.Create();
        using var _ = StaticSettings.SetForTests(typeof(RemoteConfig.App), "DefaultParameters", new Dictionary<string, object> { ["ab_test_id"] = "1" });

        Assert.Null(ServiceLocator.Get<FirebaseRemoteConfigService>());

        Assert.Empty(stage.Platform.RemoteConfig.Keys);
        Assert.DoesNotContain(FirebaseRemoteConfigService.DebugMenuName, ServiceLocator.Get<DebugMenuService>()!.GetDebugMenuNames());
        Assert.True(stage.World.Logged.Contains("An item with the same key has already been added. Key: ab_test_id", LogLevel.Error));
    }

    [Fact]
    public void A_table_missing_from_the_settings_leaves_its_keys_out_and_the_common_switch_is_read()
    {
        using var stage = RemoteConfigStage.Create();
        using var noGameTable = StaticSettings.RemoveForTests(typeof(RemoteConfig.App), "DefaultParameters");
        using var builtInOnly = StaticSettings.SetForTests(typeof(RemoteConfig.Common), "UseRemoteData", false);

        var service = stage.Service;

        Assert.False(service.UseRemoteData);
        Assert.Equal(RemoteConfig.QVCore.DefaultParameters.Keys, stage.Platform.RemoteConfig.Keys);
        Assert.Equal("", service.GetString("category_order"));
    }
}
