namespace Platform.Device;

/// <summary>The operating system the stand-ins report to the game.</summary>
public enum DevicePlatform
{
    /// <summary>An Android phone: the game's own target, so that its platform paths run.</summary>
    Android,

    /// <summary>An iPhone.</summary>
    IPhone,

    /// <summary>Anything else: the game's per-platform features stay off.</summary>
    Other,
}
