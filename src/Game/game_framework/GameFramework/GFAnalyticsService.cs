using System.Globalization;
using Corvane.Analytics;
using Corvane.Base.Service;
using Engine.Diagnostics;
using R3;

namespace Corvane.GameFramework;

/// <summary>
/// The game's way of sending analytics: the diorama events, the tutorial and play events, and the A/B-test event
/// after each fetch that brings an A/B test id. The hub holds every event back until the consent answer is known.
/// </summary>
public class GFAnalyticsService : Service<GFAnalyticsService>
{
    private const string FirstOpenDioramaEvent = "diorama_open_";
    private const string FirstCompleteDioramaEvent = "diorama_complete_";

    private static AnalyticsService AnalyticsService =>
        ServiceLocator.Get<AnalyticsService>() ?? throw new InvalidOperationException("The analytics hub could not be created.");

    private static GFRemoteConfigService GFRemoteConfigService =>
        ServiceLocator.Get<GFRemoteConfigService>() ?? throw new InvalidOperationException("The remote-config facade could not be created.");

    /// <summary>The first visit of a diorama: "diorama_open_" and the id in at least three digits.</summary>
    public void SendEventForFirstOpenDiorama(int dioramaID) => AnalyticsService.SendEvent(FirstOpenDioramaEvent + D3(dioramaID));

    /// <summary>The first full clear of a diorama: "diorama_complete_" and the id in at least three digits.</summary>
    public void SendEventForFirstCompleteDiorama(int dioramaID) => AnalyticsService.SendEvent(FirstCompleteDioramaEvent + D3(dioramaID));

    public void SendEventForTutorialStart() => AnalyticsService.SendEventForTutorialStart();

    public void SendEventForTutorialComplete() => AnalyticsService.SendEventForTutorialComplete();

    /// <summary>The start of a puzzle; the level is the global figure id.</summary>
    public void SendEventForPlayStart(int level) => AnalyticsService.SendEventForPlayStart(level);

    /// <summary>The completion of a puzzle; the level is the global figure id.</summary>
    public void SendEventForPlayComplete(int level) => AnalyticsService.SendEventForPlayComplete(level);

    /// <summary>
    /// Sends the A/B-test event after every fetch that brings an id, earlier fetches included, for the rest of the
    /// run. A fetched id that is not an integer is logged and skipped; later fetches still count.
    /// </summary>
    public void SendEventWithSubscriptionForABTestId() =>
        GFRemoteConfigService.OnABTestIdChangedAsObservable().Subscribe(
            _ => SendEventForABTestId(),
            error => Log.Warning($"[GFAnalyticsService] A fetched A/B test id was skipped ({error.Message})."),
            _ => { });

    /// <summary>"ab_test_id_" and the current A/B test id, unless it is 0.</summary>
    public void SendEventForABTestId()
    {
        var id = GFRemoteConfigService.GetABTestId();
        if (id == 0) return;
        AnalyticsService.SendEventForABTestId(id);
    }

    public void Initialize() => SendEventWithSubscriptionForABTestId();

    private static string D3(int id) => id.ToString("D3", CultureInfo.InvariantCulture);
}
