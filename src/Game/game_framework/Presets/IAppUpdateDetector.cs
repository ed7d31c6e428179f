namespace Corvane.Presets;

/// <summary>Decides whether the installed application is too old to go on.</summary>
public interface IAppUpdateDetector
{
    /// <summary>True when the installed version is below <paramref name="minVersion"/>.</summary>
    bool ShouldUpdateApp(string minVersion);
}
