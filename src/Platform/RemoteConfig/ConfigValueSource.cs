namespace Platform.RemoteConfig;

/// <summary>Where a remote-config value came from.</summary>
public enum ConfigValueSource
{
    /// <summary>Neither a default nor a remote value: the empty value.</summary>
    Static,

    /// <summary>The default the game handed over.</summary>
    Default,

    /// <summary>A fetched value that was activated, in this run or an earlier one.</summary>
    Remote,
}
