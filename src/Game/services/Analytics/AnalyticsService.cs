using System.Globalization;
using Corvane.Base.Service;
using Corvane.Membership;
using Engine;
using Engine.Objects;
using Engine.Timing;
using Platform;
using R3;

namespace Corvane.Analytics;

/// <summary>
/// The single entry of every analytics event. Events are held back until the player's consent answer is known and
/// then published, in the order they were sent, on replay streams that the back ends read; from then on a send
/// publishes before it returns. The hub also publishes the answer itself, and reports each stretch of time the
/// application spends in the foreground as "playtime_sec".
/// </summary>
public sealed class AnalyticsService : ComponentService<AnalyticsService>
{
    public const string AnalyticsEventABTestId = "ab_test_id_{0:D3}";
    public const string AnalyticsEventTutorialStart = "tutorial_start";
    public const string AnalyticsEventTutorialComplete = "tutorial_complete";
    public const string AnalyticsEventPlayStart = "play_start_{0:D3}";
    public const string AnalyticsEventPlayComplete = "play_complete_{0:D3}";
    public const string AnalyticsEventPlayTimeSec = "playtime_sec";

    private readonly ReplaySubject<bool> onPrepared = new();
    private readonly ReplaySubject<AnalyticsEventInfo<Unit>> onEventRequested = new();
    private readonly ReplaySubject<AnalyticsEventInfo<int>> onEventWithIntRequested = new();
    private readonly ReplaySubject<AnalyticsEventInfo<float>> onEventWithFloatRequested = new();
    private readonly ReplaySubject<AnalyticsEventInfo<string>> onEventWithStringRequested = new();
    private bool isInitialized;
    private DateTimeOffset startPlayTime;
    private bool isPaused;
    private bool isPlaytimeEventSent;
    private bool hasConfirmed;

    /// <summary>Whether the consent answer has arrived and the hub is set up: sends then publish at once.</summary>
    public bool IsPrepared => hasConfirmed && isInitialized;

    private static TimeProvider WallClock => PlatformModule.Of(EngineContext.Current).WallClock;

    protected override void Awake()
    {
        base.Awake();
        Initialize();
    }

    /// <summary>Once: starts measuring play time and starts waiting for the consent answer.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        StartMeasurementPlaytime();
        PrepareForGDPRConsentAsync().Forget();
        isInitialized = true;
    }

    /// <summary>Waits for the consent answer and publishes it; a refusal opens the gate just the same.</summary>
    public async Task<bool> PrepareForGDPRConsentAsync()
    {
        var gdpr = ServiceLocator.Get<GDPRService>() ?? throw new InvalidOperationException("The GDPR service could not be created; analytics events stay held back.");
        var consented = await gdpr.HasConsentedAsync();
        hasConfirmed = true;
        onPrepared.OnNext(consented);
        return consented;
    }

    /// <summary>Sends a plain event.</summary>
    public void SendEvent(string eventName) => Send(onEventRequested, new AnalyticsEventInfo<Unit>(eventName, Unit.Default));

    /// <summary>Sends an event with an integer value.</summary>
    public void SendEvent(string eventName, int eventValue) => Send(onEventWithIntRequested, new AnalyticsEventInfo<int>(eventName, eventValue));

    /// <summary>Sends a plain event; the destination is ignored, every back end filters for itself.</summary>
    public void SendEvent(SendTo sendTo, string eventName) => SendEvent(eventName);

    /// <summary>Sends an event with an integer value; the destination is ignored.</summary>
    public void SendEvent(SendTo sendTo, string eventName, int eventValue) => SendEvent(eventName, eventValue);

    /// <summary>Sends a screen view: name and class.</summary>
    public void SendScreen(string screenName, string screenClass) => Send(onEventWithStringRequested, new AnalyticsEventInfo<string>(screenName, screenClass));

    public void SendEventForABTestId(int abTestId) => SendEvent(Format(AnalyticsEventABTestId, abTestId));

    public void SendEventForTutorialStart() => SendEvent(AnalyticsEventTutorialStart);

    public void SendEventForTutorialComplete() => SendEvent(AnalyticsEventTutorialComplete);

    public void SendEventForPlayStart(int level) => SendEvent(Format(AnalyticsEventPlayStart, level));

    public void SendEventForPlayComplete(int level) => SendEvent(Format(AnalyticsEventPlayComplete, level));

    /// <summary>Completes at the first frame update at which <see cref="IsPrepared"/> holds.</summary>
    public Task WaitForPreparedAsync() => Frames.WaitUntil(() => IsPrepared, FramePhase.Update, DestroyCancellationToken);

    /// <summary>Starts a foreground stretch.</summary>
    public void StartMeasurementPlaytime()
    {
        startPlayTime = WallClock.GetLocalNow();
        isPlaytimeEventSent = false;
    }

    /// <summary>Reports the current stretch in whole seconds, once.</summary>
    public void FinishMeasurementPlaytime()
    {
        if (isPlaytimeEventSent) return;
        // Instants with their offsets: a change of daylight-saving time inside a stretch does not count as play.
        var seconds = (int)(WallClock.GetLocalNow() - startPlayTime).TotalSeconds;
        SendEvent(AnalyticsEventPlayTimeSec, seconds);
        isPlaytimeEventSent = true;
    }

    public Observable<bool> OnPreparedAsObservable() => onPrepared;

    public Observable<AnalyticsEventInfo<Unit>> OnEventRequestedAsObservable() => onEventRequested;

    public Observable<AnalyticsEventInfo<int>> OnEventWithIntRequestedAsObservable() => onEventWithIntRequested;

    public Observable<AnalyticsEventInfo<float>> OnEventWithFloatRequestedAsObservable() => onEventWithFloatRequested;

    public Observable<AnalyticsEventInfo<string>> OnEventWithStringRequestedAsObservable() => onEventWithStringRequested;

    protected override void OnApplicationPause(bool paused)
    {
        if (!isPaused && !paused) return;
        if (paused)
        {
            FinishMeasurementPlaytime();
            isPaused = true;
        }
        else
        {
            StartMeasurementPlaytime();
            isPaused = false;
        }
    }

    protected override void OnApplicationQuit() => FinishMeasurementPlaytime();

    private void Send<T>(ReplaySubject<AnalyticsEventInfo<T>> stream, AnalyticsEventInfo<T> info)
    {
        if (IsPrepared)
        {
            stream.OnNext(info);
            return;
        }

        SendWhenPreparedAsync(stream, info).Forget();
    }

    private async Task SendWhenPreparedAsync<T>(ReplaySubject<AnalyticsEventInfo<T>> stream, AnalyticsEventInfo<T> info)
    {
        await WaitForPreparedAsync();
        stream.OnNext(info);
    }

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
