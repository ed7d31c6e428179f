using Platform.Net;

namespace Platform.Device;

/// <summary>
/// What the desktop stands in for the phone with: the platform the game is told it runs on, the device's language
/// and country, the application's versions and store address, other installed apps, the notification permission,
/// the advertising identifier, a simulated notch and how the stand-in ad network behaves. The stand-ins read it live, so a test may change a field
/// mid-run. Kept in the data folder as "device-profile.json"; every field can be overridden on the command line.
/// </summary>
public sealed class DeviceProfile
{
    /// <summary>The <see cref="InternetReachability"/> that follows this machine's network interfaces.</summary>
    public const string AutoReachability = "Auto";

    /// <summary>The application id in the store, unless the profile says otherwise.</summary>
    public const string DefaultBundleId = "com.corvane.dioramas";

    /// <summary>The platform reported to the game.</summary>
    public DevicePlatform Platform { get; set; } = DevicePlatform.Android;

    /// <summary>The device's language code as the phone reports it ("en", "ja", "zh-Hans", "pt-BR").</summary>
    public string DeviceLanguage { get; set; } = "en";

    /// <summary>The device's country code as the phone reports it (normally upper-case ISO 3166-1 alpha-2), passed on raw.</summary>
    public string DeviceCountry { get; set; } = "US";

    /// <summary>The version shown to players.</summary>
    public string ExternalVersion { get; set; } = "1.0.0";

    /// <summary>The internal build number: decimal digits, or empty for none.</summary>
    public string InternalVersion { get; set; } = "1";

    /// <summary>The application's page in the store, which is also where players review it; may be empty.</summary>
    public string StoreUrl { get; set; } = "https://play.google.com/store/apps/details?id=" + DefaultBundleId;

    /// <summary>The application id.</summary>
    public string BundleId { get; set; } = DefaultBundleId;

    /// <summary>Package ids of the other applications the device has installed.</summary>
    public List<string> InstalledPackages { get; set; } = [];

    /// <summary>Whether the system lets the application post notifications.</summary>
    public bool NotificationsPermitted { get; set; } = true;

    /// <summary>The advertising identifier; null or empty when the device refuses to give one.</summary>
    public string? AdvertisingId { get; set; }

    /// <summary>A simulated notch; null for a screen that is safe edge to edge.</summary>
    public SafeAreaInsets? SafeArea { get; set; }

    /// <summary>
    /// How the internet is reached: <see cref="AutoReachability"/> for this machine's network interfaces, or one of the
    /// reachability names ("NotReachable", "ReachableViaCarrierDataNetwork", "ReachableViaLocalAreaNetwork").
    /// </summary>
    public string InternetReachability { get; set; } = AutoReachability;

    /// <summary>Whether checked web addresses go to the desktop's browser; off, every address is only recorded.</summary>
    public bool LaunchUrls { get; set; } = true;

    /// <summary>Milliseconds the ad-mediation SDK takes to start.</summary>
    public int AdsInitLatencyMs { get; set; } = 500;

    /// <summary>Milliseconds an ad takes to load.</summary>
    public int AdsLoadLatencyMs { get; set; } = 1000;

    /// <summary>The chance, 0 to 1, that a load brings an ad; otherwise it fails for want of one.</summary>
    public double AdsFillRate { get; set; } = 1.0;

    /// <summary>Seconds a test interstitial stays up, and a rewarded one counts down before its reward.</summary>
    public int AdsShowSeconds { get; set; } = 5;

    /// <summary>The chance, 0 to 1, that a loaded ad fails to reach the screen when shown.</summary>
    public double AdsDisplayFailRate { get; set; }

    /// <summary>
    /// The file of remote-config values in "&lt;data&gt;/remote-config/": a bare file name holding a JSON object of key to
    /// text; without the file a fetch brings no remote values.
    /// </summary>
    public string RemoteConfigFile { get; set; } = "remote.json";

    /// <summary>How long a remote-config fetch takes to answer, in milliseconds.</summary>
    public int RemoteConfigLatencyMs { get; set; } = 800;

    /// <summary>Whether every remote-config fetch fails, as it does without a network.</summary>
    public bool RemoteConfigFetchFails { get; set; }

    /// <summary>Whether every call of the analytics and attribution SDKs throws, as a broken SDK would.</summary>
    public bool AnalyticsCallsFail { get; set; }

    /// <summary>The https base of a development text server; null or empty for the stand-in that serves the packaged texts.</summary>
    public string? TextServerUrl { get; set; }

    /// <summary>A failure every text-server request meets, to try the game's fallback.</summary>
    public TextServerFailure TextServerFailure { get; set; }

    /// <summary>The defaults on this machine: language and country from the process locale, the given version.</summary>
    public static DeviceProfile ForThisMachine(string externalVersion)
    {
        var (language, country) = DeviceLocale.FromEnvironment(Environment.GetEnvironmentVariable);
        return new DeviceProfile { DeviceLanguage = language, DeviceCountry = country, ExternalVersion = externalVersion };
    }

    /// <summary>A copy that shares nothing with this profile.</summary>
    public DeviceProfile Clone()
    {
        var copy = (DeviceProfile)MemberwiseClone();
        copy.InstalledPackages = [.. InstalledPackages];
        return copy;
    }

    /// <summary>Why a field holds a value the game cannot use, or null when it is fine.</summary>
    internal string? Problem(string field) => field switch
    {
        "deviceLanguage" when DeviceLanguage is null => "the language must be text",
        "deviceCountry" when DeviceCountry is null => "the country must be text",
        "externalVersion" when ExternalVersion is null => "the version must be text",
        "internalVersion" when InternalVersion is null || !InternalVersion.All(char.IsAsciiDigit) =>
            "the internal version must be decimal digits or empty",
        "internetReachability" when !IsReachabilityName(InternetReachability) =>
            $"the reachability must be {AutoReachability} or one of {string.Join(", ", Enum.GetNames<Engine.NetworkReachability>())}",
        "storeUrl" when StoreUrl is null => "the store address must be text",
        "bundleId" when BundleId is null => "the bundle id must be text",
        "installedPackages" when InstalledPackages is null || InstalledPackages.Any(p => p is null) => "installed packages must be a list of package ids",
        "platform" when !Enum.IsDefined(Platform) => "the platform must be Android, IPhone or Other",
        "adsInitLatencyMs" when AdsInitLatencyMs < 0 => "a latency must be 0 or more milliseconds",
        "adsLoadLatencyMs" when AdsLoadLatencyMs < 0 => "a latency must be 0 or more milliseconds",
        "adsFillRate" when !(AdsFillRate is >= 0 and <= 1) => "a rate must lie between 0 and 1",
        "adsDisplayFailRate" when !(AdsDisplayFailRate is >= 0 and <= 1) => "a rate must lie between 0 and 1",
        "adsShowSeconds" when AdsShowSeconds < 1 => "an ad must show for at least 1 second",

        "remoteConfigFile" when FileNameProblem(RemoteConfigFile) is { } problem => problem,
        "remoteConfigLatencyMs" when RemoteConfigLatencyMs < 0 => "the latency must not be negative",
        "textServerUrl" when !string.IsNullOrEmpty(TextServerUrl) && !IsHttpsBase(TextServerUrl) =>
            "the text server must be an absolute https address without a query",
        "textServerFailure" when !Enum.IsDefined(TextServerFailure) => "the text server failure must be None, Http or Network",
        _ => null,
    };

    /// <summary>Why the text is not a plain file name of the remote-config folder, or null when it is one.</summary>
    public static string? FileNameProblem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the file name must not be empty";
        if (name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return "it must be a bare file name, without folders";
        if (name == RemoteConfig.RemoteConfigClient.ActiveFileName) return "that file holds the activated values";
        return null;
    }

    private static bool IsReachabilityName(string? name) =>
        name == AutoReachability || (name is not null && Enum.GetNames<Engine.NetworkReachability>().Contains(name, StringComparer.Ordinal));

    private static bool IsHttpsBase(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Query.Length == 0 && uri.Fragment.Length == 0;
}
