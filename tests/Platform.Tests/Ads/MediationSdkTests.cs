using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Platform.Ads;
using Platform.Device;
using Platform.Logging;

namespace Platform.Tests.Ads;

public sealed class MediationSdkTests
{
    [Theory]
    [InlineData(500)]
    [InlineData(0)]
    public void Starting_is_reported_on_a_later_frame_after_the_profile_latency(int latencyMs)
    {
        using var world = new SdkWorld(new DeviceProfile { AdsInitLatencyMs = latencyMs });

        world.Sdk.SetSdkKey(SdkWorld.Key);
        world.Sdk.InitializeSdk();
        Assert.Empty(world.Heard);
        world.Seconds(latencyMs / 1000f - 0.05f);
        Assert.False(world.Sdk.IsInitialized);
        world.Seconds(0.1f);

        Assert.True(world.Sdk.IsInitialized);
        Assert.Equal(["initialized"], world.Heard);
    }

    [Fact]
    public void Without_a_key_nothing_starts_and_a_key_is_never_written_in_clear()
    {
        using var world = new SdkWorld();

        world.Sdk.InitializeSdk();
        world.Seconds(1);
        Assert.False(world.Sdk.IsInitialized);
        Assert.Equal("refused: no SDK key was set", world.Records.Single(r => r.Operation == "initialize").Result);

        world.Started();
        world.Sdk.ShowMediationDebugger();
        Assert.True(world.Sdk.IsInitialized);
        Assert.Equal(PlatformLog.Redact(SdkWorld.Key), world.Records.Single(r => r.Operation == "setSdkKey").Arguments[0]);
        world.Platform.Log.Dispose();
        Assert.DoesNotContain(SdkWorld.Key, File.ReadAllText(world.Platform.Log.FilePath!));
        var report = EngineObject.FindObjectsByType<Text>().Single(t => t.gameObject.name == "Report").text;
        Assert.DoesNotContain(SdkWorld.Key, report);
    }

    [Theory]
    [InlineData(1.0, "interstitial loaded inter", true)]
    [InlineData(0.0, "interstitial loadFailed inter NoFill", false)]
    public void A_load_answers_after_the_load_latency_by_the_fill_rate(double fillRate, string answer, bool ready)
    {
        using var world = new SdkWorld(new DeviceProfile { AdsFillRate = fillRate }).Started();
        world.Heard.Clear();

        world.Sdk.LoadInterstitial("inter");
        world.Seconds(0.95f);
        Assert.Empty(world.Heard);
        world.Seconds(0.1f);

        Assert.Equal([answer], world.Heard);
        Assert.Equal(ready, world.Sdk.IsInterstitialReady("inter"));
    }

    [Fact]
    public void A_frame_that_waits_for_a_callback_not_yet_due_allocates_nothing()
    {
        using var world = new SdkWorld(new DeviceProfile { AdsInitLatencyMs = 60_000 });
        world.Sdk.SetSdkKey(SdkWorld.Key);
        world.Sdk.InitializeSdk();
        world.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.DoesNotContain("initialized", world.Heard);
    }

    [Fact]
    public void A_load_before_the_start_fails_and_a_second_load_while_one_runs_is_ignored()
    {
        using var world = new SdkWorld();
        world.Sdk.LoadRewardedAd("rv");
        world.Step();
        Assert.Equal(["rewarded loadFailed rv NotInitialized"], world.Heard);

        world.Started().Heard.Clear();
        world.Sdk.LoadRewardedAd("rv");
        world.Sdk.LoadRewardedAd("rv");
        world.Seconds(2);

        Assert.Equal(["rewarded loaded rv"], world.Heard);
        Assert.Equal("already loading", world.Records.Last(r => r.Operation == "loadRewardedAd").Result);
    }

    [Fact]
    public void Loads_made_before_the_consent_was_handed_over_are_marked_consent_unset()
    {
        using var world = new SdkWorld().Started();

        world.Sdk.LoadInterstitial("inter");
        world.Sdk.SetHasUserConsent(false);
        world.Sdk.LoadRewardedAd("rv");

        var loads = world.Records.Where(r => r.Operation.StartsWith("load")).Select(r => (IReadOnlyDictionary<string, object?>)r.Arguments[0]!).ToList();
        Assert.Equal([true, false], loads.Select(l => l[MediationSdk.ConsentUnset]));
        Assert.Equal(["inter", "rv"], loads.Select(l => l["unit"]));
        Assert.False(world.Sdk.HasUserConsent);
    }

    [Fact]
    public void An_interstitial_covers_the_screen_and_closes_itself_after_the_show_seconds()
    {
        using var world = new SdkWorld(new DeviceProfile { AdsShowSeconds = 5 }).Started().Loaded(AdFormat.Interstitial, "inter");

        world.Sdk.ShowInterstitial("inter");
        Assert.False(world.Sdk.IsInterstitialReady("inter"));
        Assert.True(world.Platform.CoversScreen);
        Assert.Empty(world.Heard);
        world.Step();
        Assert.Equal(["interstitial displayed inter"], world.Heard);
        world.Seconds(4.9f);
        Assert.Equal(AdFormat.Interstitial, world.Sdk.CurrentShow?.Format);
        world.Seconds(0.2f);

        Assert.Equal(["interstitial displayed inter", "interstitial hidden inter"], world.Heard);
        Assert.False(world.Platform.CoversScreen);
    }

    public static TheoryData<string, string> ShowFailures => new()
    {
        { "never loaded", "interstitial displayFailed other NotReady" },
        { "display fails", "interstitial displayFailed inter DisplayFailed" },
        { "another ad is up", "interstitial displayFailed inter AlreadyShowing" },
    };

    [Theory]
    [MemberData(nameof(ShowFailures))]
    public void A_show_that_cannot_reach_the_screen_answers_display_failed_and_never_hidden(string why, string answer)
    {
        using var world = new SdkWorld(new DeviceProfile { AdsDisplayFailRate = why == "display fails" ? 1 : 0 })
            .Started().Loaded(AdFormat.Interstitial, "inter").Loaded(AdFormat.Rewarded, "rv");
        if (why == "another ad is up")
        {
            world.Sdk.ShowRewardedAd("rv");
            world.Step();
            world.Heard.Clear();
        }

        world.Sdk.ShowInterstitial(why == "never loaded" ? "other" : "inter");
        world.Seconds(1);

        Assert.Equal([answer], world.Heard);
        Assert.Equal(why == "another ad is up", world.Sdk.CurrentShow is not null);
    }

    [Theory]
    [InlineData(false, new[] { "rewarded displayed rv", "rewarded reward rv 1", "rewarded hidden rv" })]
    [InlineData(true, new[] { "rewarded displayed rv", "rewarded hidden rv" })]
    public void A_rewarded_ad_rewards_before_hidden_only_when_watched_to_the_end(bool backKeyEarly, string[] answers)
    {
        using var world = new SdkWorld(new DeviceProfile { AdsShowSeconds = 3 }).Started().Loaded(AdFormat.Rewarded, "rv");

        world.Sdk.ShowRewardedAd("rv");
        world.Seconds(2);
        Assert.InRange(world.Sdk.CurrentShow!.SecondsLeft, 0.9f, 1.1f);
        if (backKeyEarly) Assert.True(world.Sdk.HandleBackKey());
        world.Seconds(2);

        Assert.Equal(answers, world.Heard);
        Assert.False(world.Sdk.HandleBackKey());
    }

    [Fact]
    public void A_tap_on_the_ad_reaches_no_button_below_and_its_close_button_ends_the_show()
    {
        using var world = new SdkWorld().Started().Loaded(AdFormat.Interstitial, "inter");
        var below = UIBuilder.CreateCanvas("Game", sortingOrder: 30000);
        var pressed = 0;
        var button = below.transform.AddButton("Play", "Play", new Vector2(1080, 1920), Engine.Color.white);
        button.onClick.AddListener(() => pressed++);

        world.Sdk.ShowInterstitial("inter");
        world.Step();
        world.Tap(new Vector2(540, 400));
        world.Tap(SdkWorld.CentreOf("Close"));
        world.Step();
        world.Tap(new Vector2(540, 400));

        Assert.Equal(["interstitial displayed inter", "interstitial clicked inter", "interstitial hidden inter"], world.Heard);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void The_debugger_lists_the_consent_the_units_and_the_latest_callbacks_and_closes_on_the_back_key()
    {
        using var world = new SdkWorld().Started().Loaded(AdFormat.Interstitial, "inter");
        world.Sdk.CreateBanner("banner", BannerPosition.BottomCenter);
        world.Sdk.SetHasUserConsent(true);

        world.Sdk.ShowMediationDebugger();
        var report = EngineObject.FindObjectsByType<Text>().Single(t => t.gameObject.name == "Report").text;

        Assert.Contains("SDK key: " + PlatformLog.Redact(SdkWorld.Key), report);
        Assert.Contains("Consent: given", report);
        Assert.Contains("Banner banner: created", report);
        Assert.Contains("Interstitial inter: ready", report);
        Assert.Contains("onInterstitialLoaded inter", report);
        Assert.True(world.Platform.CoversScreen);
        Assert.True(world.Platform.TakeBackKey());
        Assert.False(world.Sdk.IsDebuggerOpen);
        Assert.False(world.Platform.TakeBackKey());
    }

    [Fact]
    public void A_banner_shows_only_once_created_as_a_320_by_50_bar_at_the_bottom_centre()
    {
        using var world = new SdkWorld().Started();

        world.Sdk.ShowBanner("banner");
        Assert.Null(world.Sdk.ShownBanner);
        world.Sdk.CreateBanner("banner", BannerPosition.BottomCenter);
        world.Sdk.ShowBanner("banner");
        world.Step();

        Assert.Equal("banner", world.Sdk.ShownBanner);
        var corners = new Vector3[4];
        ((RectTransform)EngineObject.FindObjectsByType<Transform>().Single(t => t.gameObject.name == "Banner")).GetWorldCorners(corners);
        // The 1080-pixel screen is a 360 dp phone: 320 x 50 dp are 960 x 150 pixels.
        Assert.Equal((60f, 0f, 1020f, 150f), (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y));
        Assert.False(world.Platform.CoversScreen);
        world.Sdk.HideBanner("banner");
        Assert.Null(world.Sdk.ShownBanner);
    }
}
