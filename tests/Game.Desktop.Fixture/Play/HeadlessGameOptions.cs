using Platform.Device;

namespace Game.Desktop.Fixture.Play;

/// <summary>The device and build a headless game starts on.</summary>
public sealed record HeadlessGameOptions
{
    /// <summary>The device profile written on a first start; a device that reaches the internet, so that no step waits on a network probe.</summary>
    public DeviceProfile Device { get; init; } = new() { InternetReachability = "ReachableViaLocalAreaNetwork" };

    /// <summary>Profile fields set for this start only, as the game's --device.FIELD=VALUE options do.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> DeviceOverrides { get; init; } = [];

    /// <summary>What the remote-config server answers (key to text); nothing is written when empty.</summary>
    public IReadOnlyDictionary<string, string> RemoteValues { get; init; } = new Dictionary<string, string>();

    /// <summary>A debug build (the debug menu, the development text server); players run release builds.</summary>
    public bool DebugBuild { get; init; }

    public int Width { get; init; } = HeadlessGame.Width;

    public int Height { get; init; } = HeadlessGame.Height;

    /// <summary>Whether the world keeps every log line in memory (for tests to read); long runs keep only the problems.</summary>
    public bool KeepLogLines { get; init; } = true;

    /// <summary>A device in a country that asks for consent, speaking that language.</summary>
    public static HeadlessGameOptions InConsentCountry(string language = "en") =>
        new() { DeviceOverrides = [new("deviceCountry", "FR"), new("deviceLanguage", language)] };
}
