using Platform.Ads;

namespace Corvane.Ads.Max;

/// <summary>The rewarded unit; a show counts as a success only when the reward came before the dismissal.</summary>
public sealed class RewardedVideoAd : FullScreenAdUnit
{
    private static RewardedVideoAd? instance;
    private bool isRewarded;

    private RewardedVideoAd()
    {
    }

    public static event Action? OnRewardedVideoAdLoaded;

    public static event Action<bool>? OnRewardedVideoAdShowFinished;

    /// <summary>The one rewarded unit, made on first use.</summary>
    public static RewardedVideoAd Instance => instance ??= new RewardedVideoAd();

    /// <summary>The SDK reported the reward during the current show.</summary>
    public bool IsRewarded => isRewarded;

    protected override FullScreenAdEvents Events => Base.Sdk.Rewarded;

    /// <summary>Forgets the unit and its subscribers; only test worlds call this.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        OnRewardedVideoAdLoaded = null;
        OnRewardedVideoAdShowFinished = null;
    }

    protected override void Load(string unitId) => Base.Sdk.LoadRewardedAd(unitId);

    protected override bool IsReadyInSdk(string unitId) => Base.Sdk.IsRewardedAdReady(unitId);

    protected override void Show(string unitId) => Base.Sdk.ShowRewardedAd(unitId);

    protected override void RaiseLoaded() => OnRewardedVideoAdLoaded?.Invoke();

    protected override void RaiseShowFinished(bool success) => OnRewardedVideoAdShowFinished?.Invoke(success);

    protected override bool DismissedOutcome() => isRewarded;

    protected override void ListenToFormatCallbacks() => Base.Sdk.Rewarded.ReceivedReward += (_, _) => isRewarded = true;

    // The next show starts without a reward.
    protected override void AfterDismissal() => isRewarded = false;
}
