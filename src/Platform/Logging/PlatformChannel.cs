namespace Platform.Logging;

/// <summary>The channels of the platform log: which stand-in a record comes from.</summary>
public static class PlatformChannel
{
    /// <summary>Native plug-in objects made and their methods called.</summary>
    public const string Plugin = "plugin";

    /// <summary>Vibrations the game asked the device for.</summary>
    public const string Vibration = "vibration";

    /// <summary>Addresses the game asked to open, and what became of them.</summary>
    public const string Url = "url";

    /// <summary>The device profile and identifier the run started with.</summary>
    public const string Device = "device";

    /// <summary>The ad-mediation SDK: its calls, the callbacks it delivered and what its test ads did.</summary>
    public const string Ads = "ads";

    /// <summary>The notification centre: channels, notifications posted, cancelled and delivered.</summary>
    public const string Notification = "notification";

    /// <summary>The store-review rule's decisions and the player's answers.</summary>
    public const string Review = "review";

    /// <summary>Video players: addresses, preparation, playing.</summary>
    public const string Video = "video";

    /// <summary>The remote-config client: defaults handed over, fetches, activations.</summary>
    public const string RemoteConfig = "remoteconfig";

    /// <summary>The analytics SDK: collection switches, events and screens.</summary>
    public const string Analytics = "analytics";

    /// <summary>The install-attribution SDK: instance, opt-in or opt-out, connections and events.</summary>
    public const string Attribution = "attribution";

    /// <summary>Consent questions: whether one is needed, the answer and its cause, the stored status.</summary>
    public const string Consent = "consent";

    /// <summary>Web requests with their address and outcome (status, or the network error).</summary>
    public const string Net = "net";
}
