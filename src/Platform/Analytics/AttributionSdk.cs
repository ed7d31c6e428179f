using Platform.Device;
using Platform.Logging;

namespace Platform.Analytics;

/// <summary>
/// The desktop's install-attribution SDK: one shared instance per SDK key. The key is a secret: it is recorded only in
/// its redacted form, with whether it has the SDK's form (32 upper-case letters and digits).
/// </summary>
public sealed class AttributionSdk(PlatformLog log, DeviceProfile profile)
{
    private readonly Dictionary<string, AttributionInstance> instances = new(StringComparer.Ordinal);

    /// <summary>The shared instance for the key, made on first request.</summary>
    public AttributionInstance GetInstance(string sdkKey)
    {
        ArgumentNullException.ThrowIfNull(sdkKey);
        log.AddSecret(sdkKey);
        var wellFormed = sdkKey.Length == 32 && sdkKey.All(c => char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c));
        if (profile.AnalyticsCallsFail)
        {
            log.Write(PlatformChannel.Attribution, "getInstance", [sdkKey], "failed: analyticsCallsFail is on in the device profile");
            throw new InvalidOperationException("The attribution SDK failed to give an instance (analyticsCallsFail is on in the device profile).");
        }

        log.Write(PlatformChannel.Attribution, "getInstance", [sdkKey], wellFormed ? "key well formed" : "key malformed: not 32 upper-case letters and digits");
        if (!instances.TryGetValue(sdkKey, out var instance))
        {
            instance = new AttributionInstance(log, profile);
            instances[sdkKey] = instance;
        }

        return instance;
    }
}
