using Platform.Device;
using Platform.Logging;

namespace Platform.Analytics;

/// <summary>
/// The desktop's analytics SDK: every call is recorded on the platform log's "analytics" channel with the collection
/// state at that moment. While collection is off, events and screens are dropped, as the real SDK keeps nothing then.
/// With the profile's analyticsCallsFail on, every call is recorded and then throws.
/// </summary>
public sealed class AnalyticsSdk(PlatformLog log, DeviceProfile profile)
{
    /// <summary>Whether events are collected; on until the game switches it, as the SDK starts.</summary>
    public bool CollectionEnabled { get; private set; } = true;

    /// <summary>Switches collection on or off.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        Record("setAnalyticsCollectionEnabled", [enabled], () => CollectionEnabled = enabled);
    }

    /// <summary>Logs an event without parameters.</summary>
    public void LogEvent(string name) => Record("logEvent", [name], null);

    /// <summary>Logs an event with one text parameter.</summary>
    public void LogEvent(string name, string parameterName, string parameterValue) => Record("logEvent", [name, parameterName, parameterValue], null);

    /// <summary>Logs an event with one integer parameter.</summary>
    public void LogEvent(string name, string parameterName, int parameterValue) => Record("logEvent", [name, parameterName, parameterValue], null);

    /// <summary>Sets the screen the player is on.</summary>
    public void SetCurrentScreen(string screenName, string screenClass) => Record("setCurrentScreen", [screenName, screenClass], null);

    private void Record(string operation, object?[] arguments, Action? apply)
    {
        if (profile.AnalyticsCallsFail)
        {
            log.Write(PlatformChannel.Analytics, operation, arguments, "failed: analyticsCallsFail is on in the device profile");
            throw new InvalidOperationException($"The analytics SDK failed to {operation} (analyticsCallsFail is on in the device profile).");
        }

        if (apply is not null)
        {
            apply();
            log.Write(PlatformChannel.Analytics, operation, arguments, CollectionEnabled ? "collection on" : "collection off");
            return;
        }

        log.Write(PlatformChannel.Analytics, operation, arguments, CollectionEnabled ? "sent" : "dropped: collection off");
    }
}
