using Platform.RemoteConfig;

namespace Corvane.FirebaseRemoteConfig;

/// <summary>One parameter published by a successful fetch: a key and the client's value for it at that moment.</summary>
public sealed class FirebaseRemoteConfigParameter(string key, ConfigValue value)
{
    public string Key { get; } = key;

    public ConfigValue Value { get; } = value;
}
