using System.Globalization;
using Corvane.Analytics;
using Engine;
using Engine.Objects;
using Platform;
using Platform.Analytics;
using R3;

namespace Corvane.Tenjin;

/// <summary>
/// Carries every plain and integer event of the hub to the install-attribution SDK. On the consent answer, and at
/// every return to the foreground after it, the SDK is told to opt in or out and then connects; sends wait until the
/// answer has come.
/// </summary>
public sealed class TenjinService : AnalyticsBackEnd<TenjinService>
{
    private static AttributionInstance? tenjin;
    private bool isPaused;
    private bool isPreapared;
    private bool isOptIn;
    private bool isInitialized;

    /// <summary>
    /// The attribution SDK key, a setting of the build (32 upper-case letters and digits); a placeholder in this
    /// repository. It reaches the SDK once and is never logged in clear.
    /// </summary>
    public static string SdkKey { get; } = "DIORAMASPLACEHOLDERSDKKEY0000000";

    private static AttributionInstance Sdk => tenjin ?? throw new InvalidOperationException("The attribution SDK has no instance yet.");

    protected override bool HasConsentAnswer => isPreapared;

    /// <summary>Once: gets the SDK instance for the key, then subscribes to the consent answer and to the hub's events.</summary>
    public override void Initialize()
    {
        if (isInitialized) return;
        tenjin = PlatformModule.Of(EngineContext.Current).Attribution.GetInstance(SdkKey);
        SubscribeForAnalyticsPreapared();
        SubscribeForAnalyticsEvents();
        isInitialized = true;
    }

    public void SubscribeForAnalyticsPreapared() =>
        Hub.OnPreparedAsObservable().Subscribe(consented =>
        {
            isOptIn = consented;
            isPreapared = true;
            Connect();
        }).AddTo(this);

    public void SubscribeForAnalyticsEvents()
    {
        var hub = Hub;
        hub.OnEventRequestedAsObservable().Where(e => FilterEvents(e.Name)).Subscribe(e => SendEvent(e.Name)).AddTo(this);
        hub.OnEventWithIntRequestedAsObservable().Where(e => FilterEvents(e.Name)).Subscribe(e => SendEvent(e.Name, e.Value)).AddTo(this);
    }

    /// <summary>Opts in or out by the consent answer, then connects; nothing before the answer.</summary>
    public void Connect()
    {
        if (!isPreapared) return;
        if (isOptIn) Sdk.OptIn();
        else Sdk.OptOut();
        Sdk.Connect();
    }

    /// <summary>Every event passes.</summary>
    public bool FilterEvents(string name) => true;

    public void SendEvent(string eventName) => SendWhenPrepared(() => Sdk.SendEvent(eventName));

    /// <summary>Sends the event with its value as decimal text.</summary>
    public void SendEvent(string eventName, int eventValue) =>
        SendWhenPrepared(() => Sdk.SendEvent(eventName, eventValue.ToString(CultureInfo.InvariantCulture)));

    protected override void OnApplicationPause(bool paused)
    {
        if (!isPaused && !paused) return;
        if (paused)
        {
            isPaused = true;
        }
        else
        {
            Connect();
            isPaused = false;
        }
    }

    protected override void OnDestroy()
    {
        tenjin = null;
        base.OnDestroy();
    }
}
