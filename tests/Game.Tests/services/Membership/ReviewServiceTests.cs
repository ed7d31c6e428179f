using Corvane.Membership;
using Corvane.Settings;
using Platform.Logging;

namespace Game.Tests.services.Membership;

public sealed class ReviewServiceTests
{
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("Test/Tokyo", TimeSpan.FromHours(9), "Tokyo", "Tokyo");
    private static readonly TimeZoneInfo Plus2 = TimeZoneInfo.CreateCustomTimeZone("Test/Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");

    [Fact]
    public void The_first_request_is_asked_with_the_icon_address_and_its_time_is_stored_before_the_question()
    {
        using var stage = ReviewStage.Create("10");
        stage.Review.AppIconTextureAddress = "System/Textures/AppIcon";
        var storedWhenAsked = -1;
        var requester = new ReviewStage.ScriptedRequester(_ =>
        {
            storedWhenAsked = stage.StoredTime;
            return Task.FromResult(false);
        });

        stage.World.Loop.RunUntil(stage.Review.RequestAsync(requester));

        var now = ReviewService.ToReviewSeconds(ReviewStage.Start);
        Assert.True(requester.Asked);
        Assert.Equal("System/Textures/AppIcon", requester.AddressGiven);
        Assert.Equal(unchecked((int)now), storedWhenAsked);
        Assert.Equal(0, stage.ReviewedVersion);

        var records = stage.Platform.Log.Of(PlatformChannel.Review);
        var decision = Assert.IsType<OrderedDictionary<string, object?>>(records[0].Argument(0));
        Assert.Equal(("decision", (object?)true), (records[0].Operation, records[0].Result));
        Assert.Equal([true, now, 3600, 0, "10"], decision.Values.ToArray());
        Assert.Equal(("answer", (object?)false), (records[1].Operation, records[1].Result));
    }

    [Theory]
    [InlineData(3600, false)]
    [InlineData(3601, true)]
    [InlineData(-86400, false)]
    public void After_a_dismissed_request_the_next_waits_strictly_more_than_the_interval(int secondsLater, bool asked)
    {
        using var stage = ReviewStage.Create("10");
        Assert.True(stage.Request(answer: false));
        var stored = stage.StoredTime;

        stage.Clock.Advance(TimeSpan.FromSeconds(secondsLater));

        Assert.Equal(asked, stage.Request(answer: false));
        Assert.Equal(asked ? stored + secondsLater : stored, stage.StoredTime);
    }

    [Fact]
    public void OK_stores_the_version_and_nothing_more_is_asked_until_the_version_grows()
    {
        using var stage = ReviewStage.Create("10");
        Assert.True(stage.Request(answer: true));
        Assert.Equal(10, stage.ReviewedVersion);

        stage.Clock.Advance(TimeSpan.FromDays(30));
        Assert.False(stage.Request(answer: true));

        stage.Profile.InternalVersion = "11";
        Assert.True(stage.Request(answer: false));
        Assert.Equal(10, stage.ReviewedVersion);
    }

    [Fact]
    public void An_empty_internal_version_counts_as_zero_so_nothing_is_ever_asked()
    {
        using var stage = ReviewStage.Create("");

        Assert.False(stage.Request(answer: true));
        Assert.Equal(0, stage.StoredTime);
    }

    [Fact]
    public void A_version_that_is_not_a_number_fails_the_request_after_the_enabled_and_time_tests_and_stores_nothing()
    {
        using var stage = ReviewStage.Create("1.0");

        var request = stage.Review.RequestAsync(new ReviewStage.ScriptedRequester(_ => Task.FromResult(true)));
        Assert.IsType<FormatException>(request.Exception?.InnerException);
        Assert.Equal(0, stage.StoredTime);

        using (StaticSettings.SetForTests(typeof(ReviewSettings), nameof(ReviewSettings.Enabled), false))
            Assert.False(stage.Review.CanRequest());
    }

    [Fact]
    public void Review_seconds_are_the_local_time_read_as_utc_so_a_zone_change_shifts_them()
    {
        var instant = ReviewStage.Start;
        Assert.Equal(instant.ToUnixTimeSeconds(), ReviewService.ToReviewSeconds(instant));
        Assert.Equal(instant.ToUnixTimeSeconds() + 9 * 3600, ReviewService.ToReviewSeconds(TimeZoneInfo.ConvertTime(instant, Tokyo)));

        using var stage = ReviewStage.Create("10");
        Assert.True(stage.Request(answer: false));
        stage.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.False(stage.Request(answer: false));

        // Two hours east: the local clock jumps ahead, and with it review seconds.
        stage.MoveToZone(Plus2);
        Assert.True(stage.Request(answer: false));
    }

    [Fact]
    public void A_second_request_while_the_first_question_is_open_is_refused()
    {
        using var stage = ReviewStage.Create("10");
        var open = new TaskCompletionSource<bool>();
        var first = stage.Review.RequestAsync(new ReviewStage.ScriptedRequester(_ => open.Task));

        Assert.False(stage.Request(answer: true));

        open.SetResult(true);
        stage.World.Loop.RunUntil(first);
        Assert.Equal(10, stage.ReviewedVersion);
    }

    [Fact]
    public void The_interval_still_holds_once_review_seconds_outgrow_the_stored_int()
    {
        using var stage = ReviewStage.Create("10", start: new DateTimeOffset(2040, 6, 1, 0, 0, 0, TimeSpan.Zero));
        Assert.True(stage.Request(answer: false));
        Assert.True(stage.StoredTime < 0);

        stage.Clock.Advance(TimeSpan.FromSeconds(3600));
        Assert.False(stage.Request(answer: false));
        stage.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(stage.Request(answer: false));
    }

    [Theory]
    [InlineData(0, 2_000_000_000L, 0L)]
    [InlineData(1_999_996_400, 2_000_000_000L, 1_999_996_400L)]
    [InlineData(-2_000_000_000, 2_294_967_296L, 2_294_967_296L)]
    [InlineData(-100, 4_294_967_396L, 4_294_967_196L)]
    [InlineData(100, 4_294_967_196L, 4_294_967_396L)]
    [InlineData(2_000_003_600, 2_000_000_000L, 2_000_003_600L)]
    public void The_stored_low_bits_read_back_as_the_nearest_moment_and_zero_stays_never(int stored, long now, long moment) =>
        Assert.Equal(moment, ReviewService.ReadStoredMoment(stored, now));

    [Fact]
    public void A_missing_switch_counts_as_on_a_missing_interval_as_zero_and_a_switch_off_refuses()
    {
        using var stage = ReviewStage.Create("10");
        using (StaticSettings.SetForTests(typeof(ReviewSettings), nameof(ReviewSettings.Enabled), false))
            Assert.False(stage.Request(answer: false));

        using var noSwitch = StaticSettings.RemoveForTests(typeof(ReviewSettings), nameof(ReviewSettings.Enabled));
        using var noInterval = StaticSettings.RemoveForTests(typeof(ReviewSettings), nameof(ReviewSettings.IntervalSec));
        Assert.True(stage.Request(answer: false));
        Assert.False(stage.Request(answer: false));
        stage.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(stage.Request(answer: false));
    }
}
