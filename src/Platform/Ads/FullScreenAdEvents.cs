namespace Platform.Ads;

/// <summary>
/// The callbacks of one full-screen ad format. The SDK raises them on the main thread, always on a later frame
/// than the call that caused them; each carries the unit id.
/// </summary>
public class FullScreenAdEvents
{
    /// <summary>An ad of the unit has loaded and can be shown.</summary>
    public event Action<string>? Loaded;

    /// <summary>A load ended without an ad.</summary>
    public event Action<string, AdErrorCode>? LoadFailed;

    /// <summary>The ad is on the screen.</summary>
    public event Action<string>? Displayed;

    /// <summary>A show ended without the ad reaching the screen; no hidden callback follows.</summary>
    public event Action<string, AdErrorCode>? DisplayFailed;

    /// <summary>The ad has left the screen.</summary>
    public event Action<string>? Hidden;

    /// <summary>The player tapped the ad.</summary>
    public event Action<string>? Clicked;

    internal void RaiseLoaded(string unit) => Loaded?.Invoke(unit);

    internal void RaiseLoadFailed(string unit, AdErrorCode code) => LoadFailed?.Invoke(unit, code);

    internal void RaiseDisplayed(string unit) => Displayed?.Invoke(unit);

    internal void RaiseDisplayFailed(string unit, AdErrorCode code) => DisplayFailed?.Invoke(unit, code);

    internal void RaiseHidden(string unit) => Hidden?.Invoke(unit);

    internal void RaiseClicked(string unit) => Clicked?.Invoke(unit);
}
