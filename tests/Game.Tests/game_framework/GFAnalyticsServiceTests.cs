using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.GameFramework;
using Engine.Diagnostics;
using Game.Tests.services.Analytics;
using Platform.RemoteConfig;

namespace Game.Tests.game_framework;

public sealed class GFAnalyticsServiceTests
{
    private static void Fetch(AnalyticsStage stage, string abTestId)
    {
        var path = Path.Combine(stage.World.DataFolder, RemoteConfigClient.FolderName, stage.Consent.Profile.RemoteConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $$"""{ "ab_test_id": "{{abTestId}}" }""");
        stage.World.Loop.RunUntil(ServiceLocator.Get<FirebaseRemoteConfigService>()!.Fetch());
    }

    private static List<string> AbTestEvents(AnalyticsStage stage) => stage.Journal.Where(e => e.StartsWith("ab_test_id_", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Each_fetch_that_brings_an_id_sends_the_event_and_an_earlier_fetch_counts_at_subscription()
    {
        using var stage = AnalyticsStage.Create("US", profile: new Platform.Device.DeviceProfile { RemoteConfigLatencyMs = 0 }, backEnds: false);
        var analytics = ServiceLocator.Get<GFAnalyticsService>()!;
        Fetch(stage, "12");

        analytics.SendEventWithSubscriptionForABTestId();
        Assert.Equal(["ab_test_id_012"], AbTestEvents(stage));
        Fetch(stage, "12");
        Fetch(stage, "0");
        Fetch(stage, "yes");
        Fetch(stage, "7");

        Assert.Equal(["ab_test_id_012", "ab_test_id_012", "ab_test_id_007"], AbTestEvents(stage));
        Assert.True(stage.World.Logged.Contains("A fetched A/B test id was skipped", LogLevel.Warning));
    }

    [Fact]
    public void With_remote_data_off_a_fetched_id_sends_nothing()
    {
        using var stage = AnalyticsStage.Create("US", profile: new Platform.Device.DeviceProfile { RemoteConfigLatencyMs = 0 }, backEnds: false);
        ServiceLocator.Get<GFAnalyticsService>()!.SendEventWithSubscriptionForABTestId();
        ServiceLocator.Get<FirebaseRemoteConfigService>()!.UseRemoteData = false;

        Fetch(stage, "12");

        Assert.Empty(AbTestEvents(stage));
    }
}
