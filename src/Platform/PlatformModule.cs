using Engine;
using Engine.Diagnostics;
using Engine.Timing;
using Platform.Ads;
using Platform.Analytics;
using Platform.Device;
using Platform.Logging;
using Platform.Native;
using Platform.Net;
using Platform.Notifications;
using Platform.RemoteConfig;
using Platform.Urls;

namespace Platform;

/// <summary>
/// The platform layer of one world: the device profile and identifier, the platform log, the native plug-in
/// table, the open-URL handler, the web GET, the internet reachability, the remote-config, analytics and attribution
/// SDKs, the wall clock, the ad-mediation SDK and the local notifications. Installing it sets the engine's address
/// opener, reachability probe and simulated safe area.
/// </summary>
public sealed class PlatformModule : IDisposable
{
    /// <summary>The platform log's folder in the data folder.</summary>
    public const string LogFolder = "platform-log";

    private readonly EngineContext context;
    private MediationSdk? mediationSdk;
    private NotificationCentre? notificationCentre;
    private bool disposed;

    private PlatformModule(EngineContext context, DeviceProfile profile, IDesktopOpener? opener)
    {
        this.context = context;
        Profile = profile;
        var data = context.Options.DataFolder;
        Log = new PlatformLog(Path.Combine(data, LogFolder, "platform.jsonl"), () => context.Time.frameCount);
        DeviceId = DeviceIdentifier.LoadOrCreate(data);
        Log.AddSecret(DeviceId);
        Log.AddSecret(profile.AdvertisingId);
        Plugins = CorvanekitPlugins.Build(profile, DeviceId, Log);
        Urls = new UrlLauncher(Log, profile, opener);
        RemoteConfig = new RemoteConfigClient(Log, profile, data);
        Analytics = new AnalyticsSdk(Log, profile);
        Attribution = new AttributionSdk(Log, profile);
        Web = new WebGet(Log, profile, context.Options.ContentFolder);
        Reachability = new InternetReachabilityProbe(profile, Log);
        context.Application.UrlOpener = Urls;
        context.Application.ReachabilityProbe = Reachability.Read;
        context.Screen.Resized += RefreshSafeArea;
        RefreshSafeArea();
        Log.Write(PlatformChannel.Device, "profile", [DeviceProfileFile.ToFields(profile)]);
        Log.Write(PlatformChannel.Device, "identifier", [DeviceId]);
    }

    /// <summary>The device the stand-ins answer for; read live, so changes take effect at the next call.</summary>
    public DeviceProfile Profile { get; }

    /// <summary>
    /// The device identifier, the same on every start with this data folder; null when this run has none it can trust
    /// (the device plug-in then answers none, and nothing sealed to the device is opened or written).
    /// </summary>
    public string? DeviceId { get; }

    /// <summary>Every platform call of this world.</summary>
    public PlatformLog Log { get; }

    /// <summary>The open-URL handler that the engine's Application.OpenURL goes to.</summary>
    public UrlLauncher Urls { get; }

    /// <summary>The ad-mediation SDK, made on first use.</summary>
    public MediationSdk MediationSdk => mediationSdk ??= new MediationSdk(context, Profile, Log);

    /// <summary>The local notifications, made on first use; their times are the <see cref="WallClock"/>'s.</summary>
    public NotificationCentre NotificationCentre => notificationCentre ??= new NotificationCentre(context, () => WallClock, Log);

    /// <summary>The remote-config client; values it activated in an earlier run with this data folder are current from the start.</summary>
    public RemoteConfigClient RemoteConfig { get; }

    /// <summary>The web GET, and the development text server.</summary>
    public WebGet Web { get; }

    /// <summary>How the internet can be reached; the engine's Application.internetReachability asks it at every read.</summary>
    public InternetReachabilityProbe Reachability { get; }

    /// <summary>The analytics SDK.</summary>
    public AnalyticsSdk Analytics { get; }

    /// <summary>The install-attribution SDK.</summary>
    public AttributionSdk Attribution { get; }

    /// <summary>
    /// The phone's wall clock: now, and the device's time zone as its local zone (the machine's zone here). Every
    /// reading of the local date and time goes through it; tests put a clock of their own in its place.
    /// </summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    internal NativePluginTable Plugins { get; }

    /// <summary>
    /// Sets the platform layer up for <paramref name="context"/> from <paramref name="profile"/>. Addresses are
    /// launched only through <paramref name="opener"/>; without one they are only recorded.
    /// </summary>
    public static PlatformModule Install(EngineContext context, DeviceProfile profile, IDesktopOpener? opener = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(profile);
        if (context.FindModule<PlatformModule>() is not null) throw new InvalidOperationException("The platform layer is already installed in this world.");
        return context.GetModule(c => new PlatformModule(c, profile, opener));
    }

    /// <summary>The platform layer of <paramref name="context"/>; a world that installed none gets the default profile and no opener.</summary>
    public static PlatformModule Of(EngineContext context) =>
        context.GetModule(c =>
        {
            Engine.Diagnostics.Log.Info("[Platform] No platform layer was installed; using the default device profile.");
            return new PlatformModule(c, new DeviceProfile { ExternalVersion = c.Application.Version }, null);
        });

    /// <summary>True while the platform shows something over the whole game (a full-screen ad, the ad debugger) that takes every touch.</summary>
    public bool CoversScreen => mediationSdk?.CoversScreen == true;

    /// <summary>
    /// Offers the back key to what the platform shows over the game (a full-screen ad, the ad debugger); true when
    /// it was taken, and then the game must not hear it.
    /// </summary>
    public bool TakeBackKey() => mediationSdk?.HandleBackKey() == true;

    /// <summary>
    /// Asks the device for its advertising identifier, the way a phone is asked: false when the device refuses (the
    /// profile has none); otherwise true, and the identifier reaches <paramref name="reported"/> on the next frame.
    /// </summary>
    public bool RequestAdvertisingIdentifier(Action<string> reported)
    {
        ArgumentNullException.ThrowIfNull(reported);
        var id = Profile.AdvertisingId;
        var taken = !string.IsNullOrEmpty(id);
        if (taken) Log.AddSecret(id);
        Log.Write(PlatformChannel.Device, "advertisingId.request", [], taken ? "taken" : "refused");
        if (!taken) return false;
        ReportNextFrame(id!, reported).Forget();
        return true;
    }

    /// <summary>Applies the profile's simulated notch to the current screen size again.</summary>
    public void RefreshSafeArea() =>
        context.Screen.SimulateSafeArea(Profile.SafeArea?.AreaOf(context.Screen.Width, context.Screen.Height));

    private static async Task ReportNextFrame(string id, Action<string> reported)
    {
        await Frames.NextFrame();
        reported(id);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        context.Screen.Resized -= RefreshSafeArea;
        if (ReferenceEquals(context.Application.UrlOpener, Urls)) context.Application.UrlOpener = null;
        context.Application.ReachabilityProbe = null;
        mediationSdk?.Dispose();
        notificationCentre?.Dispose();
        Web.Dispose();
        Log.Dispose();
    }
}
