using Corvane.Analytics;
using Engine;
using Engine.Objects;
using Platform;
using Platform.Analytics;
using R3;

namespace Corvane.FirebaseAnalytics;

/// <summary>
/// Carries the hub's events to the analytics SDK. Collection follows the consent answer; sends wait until the answer
/// has come. Only the tutorial events and the completed plays pass the filter; screen views all pass.
/// </summary>
public sealed class FirebaseAnalyticsService : AnalyticsBackEnd<FirebaseAnalyticsService>
{
    private bool isInitialized;
    private bool isPrepared;

    private static AnalyticsSdk Sdk => PlatformModule.Of(EngineContext.Current).Analytics;

    protected override bool HasConsentAnswer => isPrepared;

    /// <summary>Once: subscribes to the consent answer and to the hub's events.</summary>
    public override void Initialize()
    {
        if (isInitialized) return;
        SubscribeForAnalyticsPreapared();
        SubscribeForAnalyticsEvents();
        isInitialized = true;
    }

    public void SubscribeForAnalyticsPreapared() =>
        Hub.OnPreparedAsObservable().Subscribe(consented =>
        {
            isPrepared = true;
            SetAnalyticsCollectionEnabled(consented);
        }).AddTo(this);

    public void SubscribeForAnalyticsEvents()
    {
        var hub = Hub;
        hub.OnEventRequestedAsObservable().Where(e => FilterEvents(e.Name)).Subscribe(e => SendEvent(e.Name)).AddTo(this);
        hub.OnEventWithIntRequestedAsObservable().Where(e => FilterEvents(e.Name)).Subscribe(e => SendEvent(e.Name, e.Name, e.Value)).AddTo(this);
        hub.OnEventWithStringRequestedAsObservable().Subscribe(e => SendEvent(e.Name, e.Name, e.Value)).AddTo(this);
    }

    public void SetAnalyticsCollectionEnabled(bool hasGDPRConsented) => Sdk.SetAnalyticsCollectionEnabled(hasGDPRConsented);

    /// <summary>Whether the SDK receives an event of that name: the tutorial events and the completed plays.</summary>
    public bool FilterEvents(string name) =>
        name.Contains("tutorial_", StringComparison.Ordinal) || name.Contains("play_complete_", StringComparison.Ordinal);

    public void SendEvent(string eventName) => SendWhenPrepared(() => Sdk.LogEvent(eventName));

    public void SendEvent(string eventName, string paramName, string paramValue) => SendWhenPrepared(() => Sdk.LogEvent(eventName, paramName, paramValue));

    public void SendEvent(string eventName, string paramName, int paramValue) => SendWhenPrepared(() => Sdk.LogEvent(eventName, paramName, paramValue));

    public void SendScreen(string screenName, string screenClass) => SendWhenPrepared(() => Sdk.SetCurrentScreen(screenName, screenClass));
}
