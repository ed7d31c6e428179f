using System.Globalization;
using System.Text;
using Engine;
using Engine.Diagnostics;
using Engine.Timing;
using Platform.Device;
using Platform.Logging;

namespace Platform.Ads;

/// <summary>
/// The desktop stand-in for the ad-mediation SDK. It starts, loads and shows as a network would: every answer is
/// a callback queued for a later frame, never raised inside the call; starting and loading take the profile's
/// latencies and a load fills with the profile's fill rate. A shown ad is a real full-screen test ad in the window,
/// above everything else, that takes every touch and, through <see cref="HandleBackKey"/>, the back key. Every
/// call and callback is a record of the "ads" channel; the SDK key is only ever written redacted.
/// </summary>
public sealed class MediationSdk : IDisposable
{
    /// <summary>The flag a load record carries while the player's consent has not been handed to the SDK.</summary>
    public const string ConsentUnset = "consentUnset";

    /// <summary>How many delivered callbacks the debugger lists.</summary>
    public const int RecentCallbackCount = 10;

    /// <summary>What every rewarded test ad grants.</summary>
    public static readonly AdReward TestReward = new("test coins", 1);

    private readonly EngineContext context;
    private readonly DeviceProfile profile;
    private readonly PlatformLog log;
    private readonly Random random;
    private readonly IDisposable step;
    private readonly List<PendingCallback> pending = [];
    private readonly List<PendingCallback> due = [];
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    private readonly Dictionary<(AdFormat Format, string Unit), UnitState> units = [];
    private readonly Queue<string> recent = new();
    private long sequence;
    private string? sdkKey;
    private bool starting;
    private AdOverlay? overlay;
    private Show? show;

    internal MediationSdk(EngineContext context, DeviceProfile profile, PlatformLog log, Random? random = null)
    {
        this.context = context;
        this.profile = profile;
        this.log = log;
        this.random = random ?? new Random();
        // Callbacks arrive early in the update phase, after the main-thread posts, as the SDK's own component would send them.
        step = context.Loop.AddSystem(FramePhase.Update, SystemOrder.First + 1, "mediation sdk", Tick);
    }

    /// <summary>Raised once, on a later frame than <see cref="InitializeSdk"/>, when the SDK has started.</summary>
    public event Action? Initialized;

    /// <summary>True once the SDK has reported its start.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The consent the game handed over; null until it did.</summary>
    public bool? HasUserConsent { get; private set; }

    /// <summary>The callbacks of interstitial ads.</summary>
    public FullScreenAdEvents Interstitial { get; } = new();

    /// <summary>The callbacks of rewarded ads.</summary>
    public RewardedAdEvents Rewarded { get; } = new();

    /// <summary>The full-screen ad on the screen, or null.</summary>
    public AdShowState? CurrentShow => show is null ? null : new AdShowState(show.Format, show.Unit, SecondsLeft(show));

    /// <summary>Whether the mediation debugger covers the screen.</summary>
    public bool IsDebuggerOpen { get; private set; }

    /// <summary>Whether a full-screen ad or the debugger lies over the whole window.</summary>
    public bool CoversScreen => show is not null || IsDebuggerOpen;

    /// <summary>The unit of the banner on the screen, or null.</summary>
    public string? ShownBanner { get; private set; }

    private AdOverlay Overlay => overlay ??= new AdOverlay(CloseFullScreen, ClickAd);

    /// <summary>The key that identifies the application to the SDK; it is written to the log only redacted.</summary>
    public void SetSdkKey(string key)
    {
        sdkKey = key;
        log.AddSecret(key);
        Record("setSdkKey", [key.Length == 0 ? "" : PlatformLog.Redact(key)]);
    }

    /// <summary>Starts the SDK; <see cref="Initialized"/> follows after the profile's start latency. Without a key nothing starts.</summary>
    public void InitializeSdk()
    {
        if (string.IsNullOrEmpty(sdkKey))
        {
            Refuse("initialize", "no SDK key was set");
            return;
        }

        if (IsInitialized || starting)
        {
            Record("initialize", [], "already started");
            return;
        }

        starting = true;
        Record("initialize", []);
        Post(Milliseconds(profile.AdsInitLatencyMs), "onSdkInitialized", "", () =>
        {
            starting = false;
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    /// <summary>Hands the player's consent to the SDK.</summary>
    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Record("setHasUserConsent", [consent]);
    }

    /// <summary>Makes a banner for the unit at the position; it stays hidden until shown.</summary>
    public void CreateBanner(string unitId, BannerPosition position)
    {
        Record("createBanner", [unitId, position]);
        State(AdFormat.Banner, unitId).Ready = true;
    }

    /// <summary>Shows the unit's banner; a unit without a banner is refused.</summary>
    public void ShowBanner(string unitId)
    {
        if (!units.TryGetValue((AdFormat.Banner, unitId), out var banner) || !banner.Ready)
        {
            Refuse("showBanner", "no banner was created for this unit", unitId);
            return;
        }

        Record("showBanner", [unitId]);
        ShownBanner = unitId;
        Overlay.ShowBanner(unitId);
    }

    /// <summary>Hides the unit's banner if it is the one shown.</summary>
    public void HideBanner(string unitId)
    {
        Record("hideBanner", [unitId]);
        if (ShownBanner != unitId) return;
        ShownBanner = null;
        Overlay.HideBanner();
    }

    /// <summary>Starts loading an interstitial; a loaded or load-failed callback follows.</summary>
    public void LoadInterstitial(string unitId) => Load(AdFormat.Interstitial, unitId);

    /// <summary>Whether an interstitial of the unit is loaded and not yet shown.</summary>
    public bool IsInterstitialReady(string unitId) => IsReady(AdFormat.Interstitial, unitId);

    /// <summary>Shows the unit's loaded interstitial; exactly one hidden or display-failed callback follows.</summary>
    public void ShowInterstitial(string unitId) => ShowAd(AdFormat.Interstitial, unitId);

    /// <summary>Starts loading a rewarded ad; a loaded or load-failed callback follows.</summary>
    public void LoadRewardedAd(string unitId) => Load(AdFormat.Rewarded, unitId);

    /// <summary>Whether a rewarded ad of the unit is loaded and not yet shown.</summary>
    public bool IsRewardedAdReady(string unitId) => IsReady(AdFormat.Rewarded, unitId);

    /// <summary>Shows the unit's loaded rewarded ad; a reward callback comes before hidden when it was watched to the end.</summary>
    public void ShowRewardedAd(string unitId) => ShowAd(AdFormat.Rewarded, unitId);

    /// <summary>Opens the debugger page: the key (redacted), the consent, every unit and the latest callbacks.</summary>
    public void ShowMediationDebugger()
    {
        if (show is not null)
        {
            Refuse("showMediationDebugger", "an ad covers the screen");
            return;
        }

        Record("showMediationDebugger", []);
        IsDebuggerOpen = true;
        Overlay.ShowDebugger(DebuggerReport());
    }

    /// <summary>
    /// The back key, handed over by the game's back-key watch: while a full-screen ad or the debugger covers the
    /// screen it closes them, as the Close button does, and the game hears nothing. False when nothing was covered.
    /// </summary>
    public bool HandleBackKey()
    {
        if (!CoversScreen) return false;
        Record("backKey", []);
        CloseFullScreen();
        return true;
    }

    public void Dispose() => step.Dispose();

    private void Load(AdFormat format, string unitId)
    {
        var operation = format == AdFormat.Rewarded ? "loadRewardedAd" : "loadInterstitial";
        Record(operation, [Fields(("unit", unitId), (ConsentUnset, HasUserConsent is null))]);
        var events = EventsOf(format);
        if (!IsInitialized)
        {
            Post(0, LoadFailedName(format), unitId, () => events.RaiseLoadFailed(unitId, AdErrorCode.NotInitialized), AdErrorCode.NotInitialized);
            return;
        }

        var state = State(format, unitId);
        if (state.Loading)
        {
            Record(operation, [unitId], "already loading");
            return;
        }

        state.Loading = true;
        var fills = random.NextDouble() < profile.AdsFillRate;
        var latency = Milliseconds(profile.AdsLoadLatencyMs);
        if (fills)
        {
            Post(latency, LoadedName(format), unitId, () =>
            {
                state.Loading = false;
                state.Ready = true;
                events.RaiseLoaded(unitId);
            });
        }
        else
        {
            Post(latency, LoadFailedName(format), unitId, () =>
            {
                state.Loading = false;
                events.RaiseLoadFailed(unitId, AdErrorCode.NoFill);
            }, AdErrorCode.NoFill);
        }
    }

    private bool IsReady(AdFormat format, string unitId)
    {
        // Asked every few seconds by the game's fill check: a known unit's question costs no more than its record.
        var known = units.TryGetValue((format, unitId), out var state);
        var ready = known && state!.Ready;
        Record(format == AdFormat.Rewarded ? "isRewardedAdReady" : "isInterstitialReady", known ? state!.Arguments : [unitId], ready ? BoxedTrue : BoxedFalse);
        return ready;
    }

    private void ShowAd(AdFormat format, string unitId)
    {
        Record(format == AdFormat.Rewarded ? "showRewardedAd" : "showInterstitial", [unitId]);
        var events = EventsOf(format);
        AdErrorCode? failure = null;
        if (show is not null || IsDebuggerOpen) failure = AdErrorCode.AlreadyShowing;
        else if (!units.TryGetValue((format, unitId), out var state) || !state.Ready) failure = AdErrorCode.NotReady;
        else
        {
            state.Ready = false;
            if (random.NextDouble() < profile.AdsDisplayFailRate) failure = AdErrorCode.DisplayFailed;
        }

        if (failure is { } code)
        {
            Post(0, Prefix(format) + "DisplayFailed", unitId, () => events.RaiseDisplayFailed(unitId, code), code);
            return;
        }

        show = new Show(format, unitId, context.Time.realtimeSinceStartup, Math.Max(1, profile.AdsShowSeconds));
        Overlay.ShowAd(format, unitId);
        Overlay.ShowProgress(format, show.Seconds, show.Seconds);
        Post(0, Prefix(format) + "Displayed", unitId, () => events.RaiseDisplayed(unitId));
    }

    private void Tick()
    {
        if (show is { } current)
        {
            var left = SecondsLeft(current);
            Overlay.ShowProgress(current.Format, left, current.Seconds);
            if (left <= 0) EndShow(current, watched: true);
        }

        Deliver();
    }

    private void EndShow(Show ended, bool watched)
    {
        show = null;
        Overlay.HideFullScreen();
        Record("adClosed", [ended.Unit], watched ? "watched to the end" : "closed early");
        var unit = ended.Unit;
        if (ended.Format == AdFormat.Rewarded && watched)
            Post(0, "onRewardedAdReceivedReward", unit, () => Rewarded.RaiseReceivedReward(unit, TestReward));
        var events = EventsOf(ended.Format);
        Post(0, Prefix(ended.Format) + "Hidden", unit, () => events.RaiseHidden(unit));
    }

    private void CloseFullScreen()
    {
        if (show is { } current)
        {
            EndShow(current, watched: false);
            return;
        }

        if (!IsDebuggerOpen) return;
        IsDebuggerOpen = false;
        Overlay.HideFullScreen();
        Record("mediationDebuggerClosed", []);
    }

    private void ClickAd()
    {
        if (show is not { } current) return;
        var events = EventsOf(current.Format);
        Post(0, Prefix(current.Format) + "Clicked", current.Unit, () => events.RaiseClicked(current.Unit));
    }

    private void Post(float delaySeconds, string name, string unitId, Action deliver, AdErrorCode? error = null) =>
        pending.Add(new PendingCallback(context.Time.realtimeSinceStartup + delaySeconds, context.Time.frameCount, ++sequence, name, unitId, error, deliver));

    private void Deliver()
    {
        if (pending.Count == 0) return;
        var now = context.Time.realtimeSinceStartup;
        var frame = context.Time.frameCount;
        due.Clear();
        // Only what was posted on an earlier frame: a callback is never raised inside the call that caused it.
        // A loop, not a predicate: a lambda over these locals would be allocated at every call, idle frames included.
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var callback = pending[i];
            if (callback.Due > now || callback.Frame >= frame) pending[kept++] = callback;
            else due.Add(callback);
        }

        pending.RemoveRange(kept, pending.Count - kept);
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var callback in due)
        {
            Record(callback.Name, callback.Error is { } code ? [callback.Unit, code] : [callback.Unit]);
            Remember(callback);
            try
            {
                callback.Deliver();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"the mediation SDK's {callback.Name} callback");
            }
        }

        due.Clear();
        if (IsDebuggerOpen) Overlay.RefreshDebugger(DebuggerReport());
    }

    private void Remember(PendingCallback callback)
    {
        if (recent.Count == RecentCallbackCount) recent.Dequeue();
        var at = context.Time.realtimeSinceStartup.ToString("0.0", CultureInfo.InvariantCulture);
        recent.Enqueue($"{at} s  {callback.Name} {callback.Unit}{(callback.Error is { } code ? " " + code : "")}".TrimEnd());
    }

    private string DebuggerReport()
    {
        var text = new StringBuilder();
        text.AppendLine("Mediation debugger");
        text.AppendLine();
        text.AppendLine("SDK key: " + (string.IsNullOrEmpty(sdkKey) ? "not set" : PlatformLog.Redact(sdkKey)));
        text.AppendLine("Started: " + (IsInitialized ? "yes" : starting ? "starting" : "no"));
        text.AppendLine("Consent: " + (HasUserConsent is { } consent ? consent ? "given" : "refused" : "not set"));
        text.AppendLine();
        text.AppendLine("Units:");
        if (units.Count == 0) text.AppendLine("  none yet");
        foreach (var ((format, unit), state) in units.OrderBy(u => u.Key.Format).ThenBy(u => u.Key.Unit, StringComparer.Ordinal))
        {
            var status = format == AdFormat.Banner
                ? ShownBanner == unit ? "shown" : "created"
                : state.Loading ? "loading" : state.Ready ? "ready" : "not loaded";
            text.AppendLine($"  {format} {unit}: {status}");
        }

        text.AppendLine();
        text.AppendLine("Recent callbacks:");
        if (recent.Count == 0) text.AppendLine("  none yet");
        foreach (var line in recent.Reverse()) text.AppendLine("  " + line);
        return text.ToString();
    }

    private UnitState State(AdFormat format, string unitId)
    {
        if (!units.TryGetValue((format, unitId), out var state)) units[(format, unitId)] = state = new UnitState(unitId);
        return state;
    }

    private FullScreenAdEvents EventsOf(AdFormat format) => format == AdFormat.Rewarded ? Rewarded : Interstitial;

    private float SecondsLeft(Show current) => current.Seconds - (context.Time.realtimeSinceStartup - current.StartedAt);

    private void Record(string operation, IReadOnlyList<object?> arguments, object? result = null) =>
        log.Write(PlatformChannel.Ads, operation, arguments, result);

    private void Refuse(string operation, string why, string? unitId = null)
    {
        log.Write(PlatformChannel.Ads, operation, unitId is null ? [] : [unitId], "refused: " + why);
        Log.Warning($"[MediationSdk] {operation} refused: {why}.");
    }

    private static float Milliseconds(int ms) => Math.Max(0, ms) / 1000f;

    private static string Prefix(AdFormat format) => format == AdFormat.Rewarded ? "onRewardedAd" : "onInterstitial";

    private static string LoadedName(AdFormat format) => Prefix(format) + "Loaded";

    private static string LoadFailedName(AdFormat format) => Prefix(format) + "LoadFailed";

    private static IReadOnlyList<KeyValuePair<string, object?>> Fields(params (string Name, object? Value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, object?>(f.Name, f.Value)).ToArray();

    private sealed class UnitState(string unitId)
    {
        /// <summary>The unit's id as the arguments of a record.</summary>
        public readonly IReadOnlyList<object?> Arguments = [unitId];
        public bool Loading;
        public bool Ready;
    }

    private sealed record Show(AdFormat Format, string Unit, float StartedAt, float Seconds);

    private sealed record PendingCallback(float Due, int Frame, long Sequence, string Name, string Unit, AdErrorCode? Error, Action Deliver);
}
