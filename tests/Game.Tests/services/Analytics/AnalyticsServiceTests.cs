using Corvane.Analytics;
using Corvane.Base.Service;
using Corvane.GameFramework;

namespace Game.Tests.services.Analytics;

public sealed class AnalyticsServiceTests
{
    [Fact]
    public void Events_sent_before_the_answer_are_published_in_send_order_at_the_next_frame_and_later_ones_at_once()
    {
        using var stage = AnalyticsStage.Create("FR", backEnds: false);
        var hub = stage.Hub;
        hub.SendEvent("first");
        hub.SendEvent("counted", 3);
        hub.SendScreen("Home", "HomeScene");
        hub.SendEventForTutorialStart();
        stage.World.Loop.Step(10);
        Assert.Empty(stage.Journal);
        Assert.False(hub.IsPrepared);

        stage.Answer(true);
        Assert.Empty(stage.Journal);
        stage.World.Loop.Step();
        Assert.Equal(["answer=True", "first", "counted=3", "screen:Home=HomeScene", "tutorial_start"], stage.Journal);

        hub.SendEvent("after");
        Assert.Equal("after", stage.Journal[^1]);
    }

    [Fact]
    public void A_refusal_opens_the_gate_too_and_a_late_subscriber_receives_the_answer_and_every_event_in_order()
    {
        using var stage = AnalyticsStage.Create("FR", backEnds: false);
        stage.Hub.SendEvent("held");
        stage.Answer(false);
        stage.World.Loop.Step();
        stage.Hub.SendEvent("after", 1);

        var late = new AnalyticsStage.HubJournal(stage.Hub);

        Assert.Equal(["answer=False", "held", "after=1"], stage.Journal);
        Assert.Equal(["answer=False", "held", "after=1"], late.Entries);
    }

    [Fact]
    public void Outside_the_listed_countries_the_gate_is_open_from_the_start()
    {
        using var stage = AnalyticsStage.Create("US", backEnds: false);

        stage.Hub.SendEvent("at once");

        Assert.True(stage.Hub.IsPrepared);
        Assert.Equal(["answer=True", "at once"], stage.Journal);
    }

    public static TheoryData<Action<AnalyticsService, GFAnalyticsService>, string> Names => new()
    {
        { (hub, _) => hub.SendEventForABTestId(5), "ab_test_id_005" },
        { (hub, _) => hub.SendEventForABTestId(-5), "ab_test_id_-005" },
        { (hub, _) => hub.SendEventForABTestId(1234), "ab_test_id_1234" },
        { (hub, _) => hub.SendEventForPlayStart(1001), "play_start_1001" },
        { (hub, _) => hub.SendEventForPlayComplete(7), "play_complete_007" },
        { (hub, _) => hub.SendEventForTutorialComplete(), "tutorial_complete" },
        { (_, game) => game.SendEventForFirstOpenDiorama(7), "diorama_open_007" },
        { (_, game) => game.SendEventForFirstOpenDiorama(30), "diorama_open_030" },
        { (_, game) => game.SendEventForFirstCompleteDiorama(7), "diorama_complete_007" },
        { (_, game) => game.SendEventForPlayStart(12003), "play_start_12003" },
        { (_, game) => game.SendEventForTutorialStart(), "tutorial_start" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Named_events_write_their_number_in_at_least_three_digits(Action<AnalyticsService, GFAnalyticsService> send, string expected)
    {
        using var stage = AnalyticsStage.Create("US", backEnds: false);

        send(stage.Hub, ServiceLocator.Get<GFAnalyticsService>()!);

        Assert.Equal(expected, stage.Journal[^1]);
    }

    [Fact]
    public void Each_foreground_stretch_is_reported_once_in_whole_seconds()
    {
        using var stage = AnalyticsStage.Create("US", backEnds: false);
        var application = stage.World.Context.Application;

        stage.Clock.Advance(TimeSpan.FromSeconds(37.9));
        application.SetPaused(true);
        application.SetPaused(true);
        stage.Clock.Advance(TimeSpan.FromMinutes(5));
        application.SetPaused(false);
        stage.Clock.Advance(TimeSpan.FromSeconds(0.5));
        application.SetPaused(true);
        application.Quit();

        Assert.Equal(["answer=True", "playtime_sec=37", "playtime_sec=0"], stage.Journal);
    }

    [Fact]
    public void Play_time_counts_elapsed_seconds_across_a_clock_change_and_a_clock_set_back_is_sent_as_it_is()
    {
        var paris = TimeZoneInfo.FindSystemTimeZoneById("Europe/Paris");
        // One minute that spans the spring change, 02:00 becoming 03:00 local time.
        using var stage = AnalyticsStage.Create("US", paris, new DateTimeOffset(2027, 3, 28, 0, 59, 30, TimeSpan.Zero), backEnds: false);

        stage.Clock.Advance(TimeSpan.FromSeconds(60));
        stage.World.Context.Application.SetPaused(true);
        stage.World.Context.Application.SetPaused(false);
        stage.Clock.Advance(TimeSpan.FromSeconds(-90));
        stage.World.Context.Application.Quit();

        Assert.Equal(["answer=True", "playtime_sec=60", "playtime_sec=-90"], stage.Journal);
    }

    [Fact]
    public void Play_time_reported_while_the_gate_is_closed_is_published_once_it_opens()
    {
        using var stage = AnalyticsStage.Create("FR", backEnds: false);
        stage.Clock.Advance(TimeSpan.FromSeconds(12));
        stage.World.Context.Application.SetPaused(true);
        stage.World.Context.Application.SetPaused(false);
        stage.World.Loop.Step(3);
        Assert.Empty(stage.Journal);

        stage.Answer(true);
        stage.World.Loop.Step();

        Assert.Equal(["answer=True", "playtime_sec=12"], stage.Journal);
    }
}
