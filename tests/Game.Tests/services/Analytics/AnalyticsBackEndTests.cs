using Corvane.Base.Service;
using Corvane.Tenjin;
using Engine.Diagnostics;
using Platform.Device;

namespace Game.Tests.services.Analytics;

public sealed class AnalyticsBackEndTests
{
    public static TheoryData<string, int?, bool, string?> Routes => new()
    {
        { "tutorial_start", null, true, "sendEvent tutorial_start" },
        { "tutorial_complete", null, true, "sendEvent tutorial_complete" },
        { "play_start_1001", null, false, "sendEvent play_start_1001" },
        { "play_complete_1001", null, true, "sendEvent play_complete_1001" },
        { "diorama_complete_005", null, false, "sendEvent diorama_complete_005" },
        { "ab_test_id_012", null, false, "sendEvent ab_test_id_012" },
        { "ad_interstitial_next", null, false, "sendEvent ad_interstitial_next" },
        { "playtime_sec", 37, false, "sendEvent playtime_sec,37" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_back_end_receives_the_events_its_filter_lets_through(string name, int? value, bool toFirebase, string? toTenjin)
    {
        using var stage = AnalyticsStage.Create("US");

        if (value is { } v) stage.Hub.SendEvent(name, v);
        else stage.Hub.SendEvent(name);

        var firebase = stage.Firebase.Where(r => r.StartsWith("logEvent", StringComparison.Ordinal)).ToList();
        Assert.Equal(toFirebase ? [$"logEvent {name} -> sent"] : [], firebase);
        Assert.Equal($"{toTenjin} -> opted in, connected", stage.Tenjin.Last());
    }

    [Fact]
    public void Screen_views_reach_only_the_analytics_sdk_with_the_class_as_parameter()
    {
        using var stage = AnalyticsStage.Create("US");

        stage.Hub.SendScreen("Home", "HomeScene");

        Assert.Equal("logEvent Home,Home,HomeScene -> sent", stage.Firebase.Last());
        Assert.DoesNotContain(stage.Tenjin, r => r.Contains("Home", StringComparison.Ordinal));
    }

    [Fact]
    public void Held_back_events_reach_the_sdks_after_they_were_switched_to_match_the_answer()
    {
        using var stage = AnalyticsStage.Create("FR");
        stage.Hub.SendEventForTutorialStart();
        stage.World.Context.Application.SetPaused(true);
        stage.World.Context.Application.SetPaused(false);
        stage.World.Loop.Step(3);
        Assert.Empty(stage.Firebase);
        Assert.Empty(stage.Tenjin);

        stage.Answer(false);
        stage.World.Loop.Step();

        Assert.Equal(["setAnalyticsCollectionEnabled False -> collection off", "logEvent tutorial_start -> dropped: collection off"], stage.Firebase);
        Assert.Equal(
        [
            "optOut  -> opted out, not connected",
            "connect  -> opted out, connected",
            "sendEvent tutorial_start -> opted out, connected",
            "sendEvent playtime_sec,0 -> opted out, connected",
        ], stage.Tenjin);
    }

    [Fact]
    public void Every_return_to_the_foreground_after_the_answer_opts_and_connects_again()
    {
        using var stage = AnalyticsStage.Create("US");
        var before = stage.Tenjin.Count();

        stage.World.Context.Application.SetPaused(true);
        stage.World.Context.Application.SetPaused(false);

        Assert.Equal(["optIn  -> opted in, connected", "connect  -> opted in, connected"], stage.Tenjin.Skip(before).Where(r => !r.StartsWith("sendEvent", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_sdk_loses_its_events_with_a_log_line_and_the_game_goes_on()
    {
        using var stage = AnalyticsStage.Create("US", profile: new DeviceProfile { AnalyticsCallsFail = true });

        stage.Hub.SendEventForTutorialStart();
        stage.World.Loop.Step();

        Assert.Null(ServiceLocator.Get<TenjinService>());
        Assert.Contains("tutorial_start", stage.Journal);
        Assert.True(stage.World.Logged.Contains("The analytics SDK failed to logEvent", LogLevel.Error));
    }
}
