namespace Platform.RemoteConfig;

/// <summary>A remote-config fetch that did not bring values: the service failed or its answer could not be read.</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);
