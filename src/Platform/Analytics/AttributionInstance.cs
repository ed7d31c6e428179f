using Platform.Device;
using Platform.Logging;

namespace Platform.Analytics;

/// <summary>
/// One instance of the attribution SDK. Every call is recorded on the "attribution" channel with the opt state and
/// whether the instance has connected; events before the first connection are still taken, as the SDK queues them.
/// With the profile's analyticsCallsFail on, every call is recorded and then throws.
/// </summary>
public sealed class AttributionInstance
{
    private readonly PlatformLog log;
    private readonly DeviceProfile profile;

    internal AttributionInstance(PlatformLog log, DeviceProfile profile)
    {
        this.log = log;
        this.profile = profile;
    }

    /// <summary>True after opting in, false after opting out, null before either.</summary>
    public bool? OptedIn { get; private set; }

    /// <summary>Whether the instance has connected at least once.</summary>
    public bool Connected { get; private set; }

    public void OptIn() => Record("optIn", [], () => OptedIn = true);

    public void OptOut() => Record("optOut", [], () => OptedIn = false);

    /// <summary>Connects, without a deferred deep link.</summary>
    public void Connect() => Record("connect", [], () => Connected = true);

    /// <summary>Sends an event by name.</summary>
    public void SendEvent(string name) => Record("sendEvent", [name], null);

    /// <summary>Sends an event with its value as text.</summary>
    public void SendEvent(string name, string value) => Record("sendEvent", [name, value], null);

    private void Record(string operation, object?[] arguments, Action? apply)
    {
        if (profile.AnalyticsCallsFail)
        {
            log.Write(PlatformChannel.Attribution, operation, arguments, "failed: analyticsCallsFail is on in the device profile");
            throw new InvalidOperationException($"The attribution SDK failed to {operation} (analyticsCallsFail is on in the device profile).");
        }

        apply?.Invoke();
        var opt = OptedIn switch { true => "opted in", false => "opted out", null => "opt unset" };
        log.Write(PlatformChannel.Attribution, operation, arguments, $"{opt}, {(Connected ? "connected" : "not connected")}");
    }
}
