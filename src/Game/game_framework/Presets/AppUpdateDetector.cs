using System.Globalization;
using Corvane.Base.Application;
using Corvane.Base.Service;
using Engine.Diagnostics;

namespace Corvane.Presets;

/// <summary>
/// Compares the installed internal version with the minimum one, both whole numbers in decimal: an update is required
/// exactly when the installed version is at least 1, the minimum above 0 and the installed version below it.
/// </summary>
public class AppUpdateDetector : IAppUpdateDetector
{
    public virtual bool ShouldUpdateApp(string minVersion)
    {
        var installed = ServiceLocator.Get<ApplicationService>()!.GetCurrentInternalVersion();
        if (string.IsNullOrEmpty(installed) || string.IsNullOrEmpty(minVersion)) return false;
        if (!TryRead(installed, out var current) || !TryRead(minVersion, out var minimum))
        {
            // Requiring an update on a version nobody can read would lock every player out.
            Log.Warning($"[AppUpdateDetector] The installed version '{installed}' or the minimum version '{minVersion}' is not a whole number; no update is required.");
            return false;
        }

        return current >= 1 && minimum > 0 && current < minimum;
    }

    private static bool TryRead(string text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
