using Corvane.Base.Service;
using Corvane.GameFramework;
using Game.Tests.services.Ads;

namespace Game.Tests.game_framework;

public sealed class GFAdsServiceTests
{
    [Theory]
    [InlineData(false, "interstitial", false, true)]
    [InlineData(false, "interstitial", true, true)]
    [InlineData(false, "rewarded", false, true)]
    [InlineData(true, "interstitial", false, false)]
    [InlineData(true, "interstitial", true, false)]
    [InlineData(true, "rewarded", false, false)]
    public void Requests_answer_at_once_true_unless_showing_is_ignored_and_never_reach_the_ad_service(bool ignore, string kind, bool force, bool answer)
    {
        var (stage, ads) = AdStage.Scripted();
        using var _ = stage;
        var facade = ServiceLocator.Get<GFAdsService>()!;
        facade.IgnoreShowing = ignore;
        ads.Calls.Clear();

        var request = kind == "rewarded" ? facade.ShowRewardedVideoAd("custom_piece") : facade.ShowInterstitialAdIfPossible("next", force);

        Assert.True(request.IsCompletedSuccessfully);
        Assert.Equal(answer, stage.Await(request));
        Assert.True(facade.HasRewardedVideoAd());
        Assert.Empty(ads.Calls);
        Assert.Empty(stage.Events);
    }

    [Fact]
    public void Setting_the_switch_hides_the_banner_through_the_ad_service_and_clearing_it_restores_true_answers()
    {
        var (stage, ads) = AdStage.Scripted();
        using var _ = stage;
        var facade = ServiceLocator.Get<GFAdsService>()!;

        facade.ShowBannerAd();
        facade.HideBannerAd(false);
        Assert.Empty(ads.Calls);
        facade.IgnoreShowing = true;
        Assert.Equal(["hideBanner"], ads.Calls);
        facade.IgnoreShowing = false;

        Assert.Equal(["hideBanner"], ads.Calls);
        Assert.True(stage.Await(facade.ShowRewardedVideoAd("one_more_puzzle")));
    }

    [Fact]
    public void The_remote_interval_reaches_the_ad_service_when_asked()
    {
        var (stage, ads) = AdStage.Scripted();
        using var _ = stage;
        ads.ChangeInterstitialAdIntervalSec(5);

        ServiceLocator.Get<GFAdsService>()!.ChangeInterstitialAdIntervalSec();

        Assert.Equal(30, ads.InterstitialAdIntervalSec);
    }
}
