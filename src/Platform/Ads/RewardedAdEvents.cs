namespace Platform.Ads;

/// <summary>The callbacks of rewarded ads: those of every full-screen ad, and the reward, which comes before hidden.</summary>
public sealed class RewardedAdEvents : FullScreenAdEvents
{
    /// <summary>The player watched the ad long enough to earn its reward.</summary>
    public event Action<string, AdReward>? ReceivedReward;

    internal void RaiseReceivedReward(string unit, AdReward reward) => ReceivedReward?.Invoke(unit, reward);
}
