using System.Numerics;
using Corvane.Ads;
using Corvane.Ads.Max;
using Corvane.Base.Service;
using Corvane.Membership;
using Corvane.View.Input;
using Engine.Objects;
using Engine.UI;
using Platform.Ads;
using Platform.Device;

namespace Game.Tests.services.Ads;

public sealed class AdsServiceMaxTests
{
    private static int Loads(AdStage stage) => stage.SdkRecords.Count(r => r.Operation.StartsWith("load"));

    private static Vector2 CentreOf(string name) =>
        TestInput.ScreenCentre((RectTransform)EngineObject.FindObjectsByType<Transform>().Single(t => t.gameObject.name == name));

    [Fact]
    public void At_load_the_adapter_becomes_the_ad_service_once_and_sets_up_its_units_when_the_sdk_has_started()
    {
        using var stage = AdStage.WithAdapter();

        var ads = Assert.IsType<AdsServiceMax>(stage.Ads);
        AdsServiceMax.RegisterOnLoad();
        Assert.Same(ads, stage.Ads);
        Assert.Single(EngineObject.FindObjectsByType<AdsServiceMax>());
        Assert.True(Base.Instance.IsInitialized);
        Assert.Equal(("dev-android-banner", "dev-android-interstitial", "dev-android-rewarded"),
            (BannerAd.Instance.AdUnitId, InterstitialAd.Instance.AdUnitId, RewardedVideoAd.Instance.AdUnitId));
        stage.Seconds(1.1f);
        Assert.True(ads.HasInterstitialAd() && ads.HasRewardedVideoAd());
    }

    [Fact]
    public void Before_the_sdk_has_started_nothing_is_ready_preloads_send_nothing_and_the_debugger_stays_shut()
    {
        using var stage = AdStage.WithAdapter(new DeviceProfile { AdsInitLatencyMs = 5000 });
        var ads = stage.Ads;

        ads.PreloadInterstitialAd();
        ads.PreloadRewardedVideoAd();
        ads.ShowDebugView();

        Assert.False(ads.HasInterstitialAd() || ads.HasRewardedVideoAd());
        Assert.Equal(0, Loads(stage));
        Assert.False(stage.Sdk.IsDebuggerOpen);
        stage.Seconds(5);
        ads.ShowDebugView();
        Assert.True(stage.Sdk.IsDebuggerOpen);
    }

    [Fact]
    public void On_a_platform_without_settings_the_sdk_never_starts()
    {
        using var stage = AdStage.WithAdapter(new DeviceProfile { Platform = DevicePlatform.Other });
        stage.Seconds(2);

        Assert.Null(((AdsServiceMax)stage.Ads).MaxSettings);
        Assert.Empty(stage.SdkRecords);
        Assert.False(stage.Ads.HasInterstitialAd());
    }

    [Fact]
    public void A_preload_while_an_ad_is_ready_sends_no_load_and_a_failed_display_does_not_reload_by_itself()
    {
        using var stage = AdStage.WithAdapter(new DeviceProfile { AdsDisplayFailRate = 1 });
        stage.Seconds(1.1f);
        var loads = Loads(stage);

        stage.Ads.PreloadInterstitialAd();
        Assert.Equal(loads, Loads(stage));
        var shown = stage.Await(stage.Ads.ShowInterstitialAdIfPossible("next", true));
        stage.Seconds(2);

        Assert.False(shown);
        Assert.Equal([AdsService.ANALYTICS_I_STATUS_READY, AdsService.ANALYTICS_I_SHOW_TRY, AdsService.ANALYTICS_I_SHOW_ERROR], stage.Events);
        Assert.Equal(loads, Loads(stage));
        Assert.True(stage.MusicPlays);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_rewarded_video_closed_before_its_countdown_ends_answers_false_and_one_watched_to_the_end_true(bool closeEarly, bool rewarded)
    {
        using var stage = AdStage.WithAdapter();
        stage.Seconds(1.1f);

        var answer = stage.Ads.ShowRewardedVideoAd("custom_piece");
        stage.Seconds(2);
        Assert.False(stage.MusicPlays);
        if (closeEarly) stage.Tap(CentreOf("Close"));

        Assert.Equal(rewarded, stage.Await(answer));
        Assert.False(RewardedVideoAd.Instance.IsRewarded);
        Assert.True(stage.MusicPlays);
        // The unit loads the next ad as soon as the last one is dismissed.
        stage.Seconds(1.1f);
        Assert.True(stage.Ads.HasRewardedVideoAd());
    }

    [Fact]
    public void Escape_closes_an_interstitial_as_shown_and_the_scenes_back_key_subscriber_hears_nothing()
    {
        using var stage = AdStage.WithAdapter();
        stage.Seconds(1.1f);
        var heard = 0;
        using var scene = ServiceLocator.Get<AndroidBackKeyService>()!.OnAndroidBackKeyDownAsObservable.Subscribe(_ => heard++, 0);

        var answer = stage.Ads.ShowInterstitialAdIfPossible("next", true);
        stage.Step(2);
        stage.PressBack();

        Assert.True(stage.Await(answer));
        Assert.Equal(0, heard);
        stage.PressBack();
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_tap_on_the_ad_reaches_no_button_below_it()
    {
        using var stage = AdStage.WithAdapter();
        stage.Seconds(1.1f);
        var canvas = UIBuilder.CreateCanvas("Scene", sortingOrder: 30000);
        var pressed = 0;
        canvas.transform.AddButton("Play", "Play", new Vector2(1080, 1920), Engine.Color.white).onClick.AddListener(() => pressed++);

        var answer = stage.Ads.ShowRewardedVideoAd("one_more_puzzle_auto");
        stage.Step(2);
        stage.Tap(new Vector2(540, 600));
        stage.Tap(new Vector2(540, 1500));

        Assert.Equal(0, pressed);
        Assert.True(stage.Await(answer));
        stage.Tap(new Vector2(540, 600));
        Assert.Equal(1, pressed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_gdpr_country_the_first_loads_go_out_before_the_answer_which_reaches_the_sdk_once_given(bool consent)
    {
        using var stage = AdStage.WithAdapter(new DeviceProfile { DeviceCountry = "FR" });
        stage.Seconds(1.1f);
        Assert.Null(stage.Sdk.HasUserConsent);
        Assert.All(stage.SdkRecords.Where(r => r.Operation.StartsWith("load")),
            r => Assert.Equal(true, ((IReadOnlyDictionary<string, object?>)r.Arguments[0]!)[MediationSdk.ConsentUnset]));

        var gdpr = ServiceLocator.Get<GDPRService>()!;
        if (consent) gdpr.Consent();
        else gdpr.Canceled = true;
        stage.Step(2);

        Assert.Equal(consent, stage.Sdk.HasUserConsent);
        var order = stage.SdkRecords.Select(r => r.Operation).ToList();
        Assert.True(order.IndexOf("setHasUserConsent") > order.LastIndexOf("loadRewardedAd"), string.Join(", ", order));
    }
}
