using Engine;
using Engine.Diagnostics;
using Platform.Device;
using Platform.Logging;
using Platform.Native;
using Platform.Urls;

namespace Platform;

/// <summary>
/// The platform layer of one world: the device profile and identifier, the platform log, the native plug-in
/// table and the open-URL handler. Installing it sets the engine's address opener and simulated safe area.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    /// <summary>The platform log's folder in the data folder.</summary>
    public const string LogFolder = "platform-log";

    private readonly EngineContext context;
    private bool disposed;

    private PlatformServices(EngineContext context, DeviceProfile profile, IDesktopOpener? opener)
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
        context.Application.UrlOpener = Urls;
        context.Screen.Resized += RefreshSafeArea;
        RefreshSafeArea();
        Log.Write(PlatformChannel.Device, "profile", [DeviceProfileFile.ToFields(profile)]);
        Log.Write(PlatformChannel.Device, "identifier", [DeviceId]);
    }

    /// <summary>The platform layer of the running world.</summary>
    public static PlatformServices Current => Of(EngineContext.Current);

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

    internal NativePluginTable Plugins { get; }

    /// <summary>
    /// Sets the platform layer up for <paramref name="context"/> from <paramref name="profile"/>. Addresses are
    /// launched only through <paramref name="opener"/>; without one they are only recorded.
    /// </summary>
    public static PlatformServices Install(EngineContext context, DeviceProfile profile, IDesktopOpener? opener = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(profile);
        if (context.FindModule<PlatformServices>() is not null) throw new InvalidOperationException("The platform layer is already installed in this world.");
        return context.GetModule(c => new PlatformServices(c, profile, opener));
    }

    /// <summary>The platform layer of <paramref name="context"/>; a world that installed none gets the default profile and no opener.</summary>
    public static PlatformServices Of(EngineContext context) =>
        context.GetModule(c =>
        {
            Engine.Diagnostics.Log.Info("[Platform] No platform layer was installed; using the default device profile.");
            return new PlatformServices(c, new DeviceProfile { ExternalVersion = c.Application.Version }, null);
        });

    /// <summary>Applies the profile's simulated notch to the current screen size again.</summary>
    public void RefreshSafeArea() =>
        context.Screen.SimulateSafeArea(Profile.SafeArea?.AreaOf(context.Screen.Width, context.Screen.Height));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        context.Screen.Resized -= RefreshSafeArea;
        if (ReferenceEquals(context.Application.UrlOpener, Urls)) context.Application.UrlOpener = null;
        Log.Dispose();
    }
}
