namespace Platform.Urls;

/// <summary>Hands a checked web address to the desktop's own browser.</summary>
public interface IDesktopOpener
{
    /// <summary>Starts the browser on the address; throws when the desktop cannot.</summary>
    void Launch(Uri address);
}
