using System.Globalization;
using System.Reflection;
using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Corvane.FirebaseSettings;
using Corvane.Settings;
using Engine;
using Engine.Diagnostics;
using Platform;
using Platform.RemoteConfig;
using R3;

namespace Corvane.FirebaseRemoteConfig;

/// <summary>
/// The only door to the remote-config client. At creation it merges the built-in defaults of <see cref="RemoteConfig"/>
/// and hands them to the client; a fetch activates the remote values and publishes every parameter on a stream that
/// replays all earlier fetches to late subscribers. Typed reads answer with the client's value, or with the built-in
/// default while <see cref="UseRemoteData"/> is off.
/// </summary>
public sealed class FirebaseRemoteConfigService : ComponentService<FirebaseRemoteConfigService>
{
    /// <summary>The name of the debug page listing every default key's current value.</summary>
    public const string DebugMenuName = "Firebase Remote Config";

    private static readonly Func<ConfigValue, bool> readBool = static v => v.BooleanValue;
    private static readonly Func<ConfigValue, int> readInt = static v => unchecked((int)v.LongValue);
    private static readonly Func<ConfigValue, double> readDouble = static v => v.DoubleValue;
    private static readonly Func<ConfigValue, string> readString = static v => v.StringValue;

    private bool isInitialized;
    private OrderedDictionary<string, object> defaultParams = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, object> packageDefaultParams = new Dictionary<string, object>();
    private IReadOnlyDictionary<string, object> appDefaultParams = new Dictionary<string, object>();

    /// <summary>Every parameter of every successful fetch, replayed to each new subscriber.</summary>
    public ReplaySubject<FirebaseRemoteConfigParameter> OnFetched { get; } = new();

    /// <summary>True: reads answer with the client's value; false: with the built-in default. Not stored.</summary>
    public bool UseRemoteData { get; set; } = true;

    private static RemoteConfigClient Client => PlatformModule.Of(EngineContext.Current).RemoteConfig;

    protected override void Awake()
    {
        base.Awake();
        Initialize();
    }

    /// <summary>Once: reads the settings, hands the merged defaults to the client and adds the debug page.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        LoadSettings();
        SetDefaultConfig();
        AddDebugMenu();
        isInitialized = true;
    }

    /// <summary>Fetches and activates the remote values and publishes every parameter; false when the fetch failed or was cancelled.</summary>
    public async Task<bool> Fetch()
    {
        try
        {
            await Client.FetchAsync();
        }
        catch (Exception e) when (e is RemoteConfigFetchException or OperationCanceledException)
        {
            Log.Warning($"[FirebaseRemoteConfigService] Fetch failed ({e.Message}); the current values stay.");
            return false;
        }

        ActiveFetched();
        // Subscribers run inside this loop; one that throws is reported by the stream and the others still get theirs.
        foreach (var key in Client.Keys) OnFetched.OnNext(new FirebaseRemoteConfigParameter(key, Client.GetValue(key)));
        return true;
    }

    /// <summary>Makes the fetched values current; whether anything changed is not looked at.</summary>
    public void ActiveFetched() => Client.Activate();

    /// <summary>Whether the client lists the key (ordinal).</summary>
    public bool ExistKey(string key)
    {
        foreach (var listed in Client.Keys)
        {
            if (string.Equals(listed, key, StringComparison.Ordinal)) return true;
        }

        return false;
    }

    /// <summary>The key's value as a boolean; false for a key the client does not list.</summary>
    /// <exception cref="FormatException">The client's value is not a boolean.</exception>
    public bool GetBool(string key)
    {
        if (!ExistKey(key)) return false;
        return TryGetRemoteValue(key, out var value, readBool) ? value : bool.Parse(DefaultText(key));
    }

    /// <summary>The key's value as an integer (the low 32 bits of the client's 64-bit reading); 0 for an unlisted key.</summary>
    /// <exception cref="FormatException">The client's value is not an integer.</exception>
    public int GetInt(string key)
    {
        if (!ExistKey(key)) return 0;
        return TryGetRemoteValue(key, out var value, readInt) ? value : int.Parse(DefaultText(key), NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>The key's value as a number; 0 for an unlisted key.</summary>
    /// <exception cref="FormatException">The client's value is not a number.</exception>
    public double GetDouble(string key)
    {
        if (!ExistKey(key)) return 0.0;
        return TryGetRemoteValue(key, out var value, readDouble) ? value : double.Parse(DefaultText(key), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>The key's value as text; empty for an unlisted key.</summary>
    public string GetString(string key)
    {
        if (!ExistKey(key)) return "";
        return TryGetRemoteValue(key, out var value, readString) ? value : DefaultText(key);
    }

    /// <summary>The client's value converted, unless reads use the built-in defaults (then false).</summary>
    public bool TryGetRemoteValue<T>(string key, out T value, Func<ConfigValue, T> converter)
    {
        if (!UseRemoteData)
        {
            value = default!;
            return false;
        }

        value = converter(Client.GetValue(key));
        return true;
    }

    /// <summary>The parameters of every fetch so far and of later ones.</summary>
    public Observable<FirebaseRemoteConfigParameter> OnFetchedAsObservable() => OnFetched;

    protected override void OnDestroy()
    {
        OnFetched.Dispose();
        base.OnDestroy();
    }

    private string DefaultText(string key) =>
        defaultParams.TryGetValue(key, out var value)
            ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""
            : throw new KeyNotFoundException($"The remote-config key \"{key}\" has no built-in default.");

    private void LoadSettings()
    {
        // LoadCommonSettings: a value that is not a bool is a programming error in the settings class.
        if (ReadSetting("Common", "UseRemoteData") is { } useRemoteData) UseRemoteData = (bool)useRemoteData;
        // LoadPacakgeSettings and LoadAppSettings: anything but a map of values leaves the table empty.
        if (ReadSetting("QVCore", "DefaultParameters") is IReadOnlyDictionary<string, object> package) packageDefaultParams = package;
        if (ReadSetting("App", "DefaultParameters") is IReadOnlyDictionary<string, object> app) appDefaultParams = app;

        var merged = new OrderedDictionary<string, object>(defaultParams, StringComparer.Ordinal);
        foreach (var (key, value) in packageDefaultParams) merged.Add(key, value);
        foreach (var (key, value) in appDefaultParams) merged.Add(key, value);
        defaultParams = merged;
    }

    // The settings are found by name, so that a table left out of the class leaves its keys out rather than failing.
    private static object? ReadSetting(string nestedClass, string field) =>
        typeof(RemoteConfig).GetNestedType(nestedClass, BindingFlags.Public) is { } settings && StaticSettings.TryGetValue(settings, field, out var value)
            ? value
            : null;

    private void SetDefaultConfig() =>
        Client.SetDefaults(defaultParams.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));

    private void AddDebugMenu()
    {
        var items = defaultParams.Keys
            .Select(key => new DebugMenu.Item("Show " + key, () => ServiceLocator.Get<DebugMenuService>()?.ShowDebugMessage(GetString(key)), true))
            .ToList();
        ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu(DebugMenuName, items));
    }
}
