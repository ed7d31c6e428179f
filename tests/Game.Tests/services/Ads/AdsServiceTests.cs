using Corvane.Ads;
using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Platform.Device;

namespace Game.Tests.services.Ads;

public sealed class AdsServiceTests
{
    private static readonly string[] InterstitialShown =
        [AdsService.ANALYTICS_I_STATUS_READY, AdsService.ANALYTICS_I_SHOW_TRY, AdsService.ANALYTICS_AD, "ad_interstitial_next", AdsService.ANALYTICS_I_SHOW_SUCCESS];

    [Theory]
    [InlineData(30, false, false)]
    [InlineData(31, false, true)]
    [InlineData(0, true, true)]
    public void An_unforced_interstitial_waits_out_the_interval_from_the_services_creation_and_the_last_instant_still_blocks(int secondsLater, bool force, bool shown)
    {
        var (stage, ads) = AdStage.Scripted();
        using var _ = stage;
        stage.Clock.Advance(TimeSpan.FromSeconds(secondsLater));

        var answer = ads.ShowInterstitialAdIfPossible("next", force);
        stage.Step();
        ads.OnInterstitialAdShowFinishedEvent(true);

        Assert.Equal(shown, stage.Await(answer));
        Assert.Equal(shown ? InterstitialShown : [], stage.Events);
        Assert.Equal(shown ? ["showInterstitial"] : [], ads.Calls);
    }

    [Fact]
    public void Without_a_ready_ad_an_interstitial_sends_only_not_ready_and_a_rewarded_video_sends_nothing()
    {
        var (stage, ads) = AdStage.Scripted();
        using var _ = stage;
        ads.InterstitialReady = false;
        ads.RewardedReady = false;

        Assert.False(stage.Await(ads.ShowInterstitialAdIfPossible("next", true)));
        Assert.False(stage.Await(ads.ShowRewardedVideoAd("custom_piece")));

        Assert.Equal([AdsService.ANALYTICS_I_STATUS_NOT_READY], stage.Events);
        Assert.Empty(ads.Calls);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_answers_true_and_restarts_the_interstitial_interval()
    {
        var (stage, ads) = AdStage.Scripted();
        using var _ = stage;
        stage.Clock.Advance(TimeSpan.FromSeconds(31));

        var rewarded = ads.ShowRewardedVideoAd("one_more_puzzle");
        stage.Step();
        Assert.False(stage.MusicPlays);
        ads.OnRewardedVideoAdShowFinishedEvent(true);
        Assert.True(stage.Await(rewarded));
        Assert.True(stage.MusicPlays);
        Assert.Equal([AdsService.ANALYTICS_RV_SHOW_TRY, AdsService.ANALYTICS_AD, "ad_rewarded_video_one_more_puzzle", AdsService.ANALYTICS_RV_SHOW_SUCCESS], stage.Events);
        stage.Events.Clear();

        Assert.False(stage.Await(ads.ShowInterstitialAdIfPossible("next", false)));
        Assert.Empty(stage.Events);
        stage.Clock.Advance(TimeSpan.FromSeconds(31));
        Assert.True(ads.ShowInterstitialAdIfPossible("next", false) is { IsCompleted: false });
    }

    [Theory]
    [InlineData("the network reports a failed display")]
    [InlineData("the network throws")]
    public void A_show_that_fails_answers_false_or_fails_and_the_music_plays_again(string how)
    {
        var (stage, ads) = AdStage.Scripted();
        using var _ = stage;
        var throws = how == "the network throws";
        if (throws) ads.ShowFails = new InvalidOperationException("the ad network is gone");

        var interstitial = ads.ShowInterstitialAdIfPossible("next", true);
        stage.Step();
        if (!throws)
        {
            Assert.False(stage.MusicPlays);
            ads.OnInterstitialAdShowFinishedEvent(false);
            Assert.False(stage.Await(interstitial));
            Assert.Equal([AdsService.ANALYTICS_I_STATUS_READY, AdsService.ANALYTICS_I_SHOW_TRY, AdsService.ANALYTICS_I_SHOW_ERROR], stage.Events);
        }
        else
        {
            Assert.Equal("the ad network is gone", Assert.Throws<InvalidOperationException>(() => stage.Await(interstitial)).Message);
        }

        Assert.True(stage.MusicPlays);
    }

    [Theory]
    [InlineData(DevicePlatform.Other)]
    [InlineData(DevicePlatform.IPhone)]
    public void Without_ads_on_this_platform_both_shows_answer_false_and_nothing_is_sent_or_asked(DevicePlatform platform)
    {
        var (stage, ads) = AdStage.Scripted(new DeviceProfile { Platform = platform });
        using var _ = stage;

        Assert.False(stage.Await(ads.ShowInterstitialAdIfPossible("next", true)));
        Assert.False(stage.Await(ads.ShowRewardedVideoAd("custom_piece")));
        ads.ShowBannerAd();
        ads.PreloadInterstitialAd();
        stage.Seconds(30);

        Assert.False(ads.IsAdsEnabled());
        Assert.Empty(stage.Events);
        Assert.Empty(ads.Calls);
    }

    [Theory]
    [InlineData(10, new[] { 0, 0, 2, 4 })]
    [InlineData(0, new[] { 0, 0, 0, 0 })]
    public void The_fill_check_preloads_what_is_not_ready_once_a_period_from_the_start(int period, int[] preloadsAt)
    {
        using var content = new TemporaryFolder();
        var settings = Path.Combine(content.Path, BuiltInResource.AddressOf(AdsSettingsList.SettingAssetPath));
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        var record = $$"""{ "adsEnable": true, "interstitialAdIntervalSec": 30, "fillCheckIntervalSec": {{period}} }""";
        File.WriteAllText(settings, $$"""{ "datas": [ {{record}}, {{record}}, {{record}}, {{record}} ] }""");
        var (stage, ads) = AdStage.Scripted(contentFolder: content.Path, music: false);
        using var _ = stage;
        ads.InterstitialReady = false;
        ads.RewardedReady = false;

        var counts = new List<int>();
        foreach (var seconds in new[] { 1f, 8.8f, 0.3f, 10f })
        {
            stage.Seconds(seconds);
            counts.Add(ads.Calls.Count);
        }

        Assert.Equal(preloadsAt, counts);
        Assert.All(ads.Calls.Chunk(2), pair => Assert.Equal(["preloadInterstitial", "preloadRewarded"], pair));
    }

    [Fact]
    public void The_debug_page_lists_its_five_requests_each_closing_the_menu()
    {
        var (stage, ads) = AdStage.Scripted();
        using var _ = stage;
        var menu = ServiceLocator.Get<DebugMenuService>()!;
        var items = menu.GetDebugMenuItems(menu.GetDebugMenuNames().ToList().IndexOf("Ads"))!;

        Assert.Equal(["Show Debug Menu", "Show BannerAd", "Hide BannerAd", "Show InterstitialAd", "Show RewardedVideoAd"], items.Select(i => i.name));
        Assert.All(items, i => Assert.True(i.isAutoClosedOnCompleted));
        foreach (var item in items.Take(3)) item.action!();
        items[4].action!();
        stage.Step();
        Assert.Equal(["debugView", "showBanner", "hideBanner", "showRewarded"], ads.Calls);
    }
}
