using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.FirebaseSettings;
using Engine.Diagnostics;
using Engine.Objects;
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
    public void A_key_in_both_tables_stops_the_set_up_before_the_client_gets_defaults_and_a_missing_table_is_skipped()
    {
        using var stage = RemoteConfigStage.Create();
        var debug = ServiceLocator.Get<DebugMenuService>()!;

        Assert.Throws<ArgumentException>(() => Uninitialized().Initialize(typeof(DuplicateKeySettings)));
        Assert.Empty(stage.Platform.RemoteConfig.Keys);
        Assert.DoesNotContain(FirebaseRemoteConfigService.DebugMenuName, debug.GetDebugMenuNames());

        var service = Uninitialized();
        service.Initialize(typeof(FrameworkOnlySettings));
        Assert.False(service.UseRemoteData);
        Assert.Equal(RemoteConfig.QVCore.DefaultParameters.Keys, stage.Platform.RemoteConfig.Keys);
        Assert.Equal("", service.GetString("category_order"));
    }

    // Its creation step waits for the object's activation, so a test can initialise it with other settings first.
    private static FirebaseRemoteConfigService Uninitialized()
    {
        var host = new GameObject("host");
        host.SetActive(false);
        return host.AddComponent<FirebaseRemoteConfigService>();
    }

    private static class DuplicateKeySettings
    {
        public static class QVCore
        {
            public static readonly IReadOnlyDictionary<string, object> DefaultParameters = new Dictionary<string, object> { ["bgm_id"] = "0" };
        }

        public static class App
        {
            public static readonly IReadOnlyDictionary<string, object> DefaultParameters = new Dictionary<string, object> { ["bgm_id"] = "1" };
        }
    }

    private static class FrameworkOnlySettings
    {
        public static class Common
        {
            public static readonly bool UseRemoteData = false;
        }

        public static class QVCore
        {
            public static readonly IReadOnlyDictionary<string, object> DefaultParameters = RemoteConfig.QVCore.DefaultParameters;
        }
    }
}
