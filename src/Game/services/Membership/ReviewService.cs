using System.Globalization;
using Corvane.Base.Application;
using Corvane.Base.Service;
using Corvane.Settings;
using Engine;
using Platform;
using Platform.Logging;

namespace Corvane.Membership;

/// <summary>
/// Decides whether the game may ask for a store review now (enabled, more than the interval since the last request,
/// this version not reviewed yet), stores the request and the outcome, and runs the requester. Moments are review
/// seconds: the local date and time read as if it were UTC, in seconds since 1970.
/// </summary>
public class ReviewService : Service<ReviewService>
{
    private const long StoredSpan = 1L << 32;

    /// <summary>Where the requester's dialog loads the application's icon from; set at start-up.</summary>
    public string AppIconTextureAddress { get; set; } = "";

    /// <summary>
    /// Asks through the requester when the rule allows it. The request time is stored before the question is shown,
    /// so a dismissed question starts a new interval too, and a second request while it is open is refused.
    /// </summary>
    public virtual async Task RequestAsync(IReviewRequester? requester)
    {
        if (requester is null || !CanRequest()) return;
        UpdateLatestRequestTime();
        requester.AppIconTextureAddress = AppIconTextureAddress;
        var agreed = await requester.RequestAsync();
        Record("answer", [], agreed);
        if (agreed) UpdateReviewedCurrentVersion();
    }

    /// <summary>
    /// Whether a request is allowed now, tested in order and stopping at the first no: enabled, time, version. An
    /// internal version that is not a decimal number fails with a <see cref="FormatException"/> once the first two pass.
    /// </summary>
    public virtual bool CanRequest()
    {
        var decision = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        try
        {
            var allowed = IsReviewEnabled(decision) && HasPassedEnoughTimeFromLatestRequest(decision) && !HasReviewedCurrentVersion(decision);
            Record("decision", [decision], allowed);
            return allowed;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Record("decision", [decision], "failed: " + e.Message);
            throw;
        }
    }

    /// <summary>Now in review seconds, from the device's wall clock.</summary>
    internal static long Now() => ToReviewSeconds(PlatformModule.Of(EngineContext.Current).WallClock.GetLocalNow());

    /// <summary>The local date and time of the moment taken as if it were a UTC time, in whole seconds since 1970.</summary>
    internal static long ToReviewSeconds(DateTimeOffset localNow) =>
        new DateTimeOffset(localNow.DateTime, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>
    /// The stored low 32 bits read back as the moment nearest to <paramref name="now"/> that has them, so that the
    /// interval keeps working once review seconds outgrow an int; 0 (never asked) stays 0.
    /// </summary>
    internal static long ReadStoredMoment(int stored, long now)
    {
        if (stored == 0) return 0;
        var moment = (now & ~(StoredSpan - 1)) | (uint)stored;
        if (moment - now > StoredSpan / 2) moment -= StoredSpan;
        else if (now - moment > StoredSpan / 2) moment += StoredSpan;
        return moment;
    }

    /// <summary>The internal version as a number: 0 for an empty string, otherwise the decimal integer it must be.</summary>
    internal static int ParseVersion(string version) =>
        version.Length == 0 ? 0 : int.Parse(version, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static bool IsReviewEnabled(OrderedDictionary<string, object?> decision)
    {
        var enabled = ReadEnabled();
        decision["enabled"] = enabled;
        return enabled;
    }

    private static bool HasPassedEnoughTimeFromLatestRequest(OrderedDictionary<string, object?> decision)
    {
        var now = Now();
        var latest = ReadStoredMoment(Settings.GetInt(SettingsKey.LatestReviewRequestTime, 0), now);
        var interval = ReadIntervalSec();
        decision["secondsSinceLatestRequest"] = now - latest;
        decision["intervalSec"] = interval;
        return now - latest > interval;
    }

    private static bool HasReviewedCurrentVersion(OrderedDictionary<string, object?> decision)
    {
        var reviewed = Settings.GetInt(SettingsKey.LatestReviewedVersion, 0);
        decision["reviewedVersion"] = reviewed;
        var text = CurrentVersionText();
        decision["currentVersion"] = text;
        return reviewed >= ParseVersion(text);
    }

    private static void UpdateReviewedCurrentVersion() =>
        Settings.SetInt(SettingsKey.LatestReviewedVersion, ParseVersion(CurrentVersionText()));

    private static void UpdateLatestRequestTime() =>
        Settings.SetInt(SettingsKey.LatestReviewRequestTime, unchecked((int)Now()));

    private static string CurrentVersionText() =>
        ServiceLocator.Get<ApplicationService>()?.GetCurrentInternalVersion()
        ?? throw new InvalidOperationException("The application service is not available.");

    private static SettingsService Settings =>
        ServiceLocator.Get<SettingsService>() ?? throw new InvalidOperationException("The settings service is not available.");

    private static bool ReadEnabled() => StaticSettings.Get(typeof(ReviewSettings), nameof(ReviewSettings.Enabled), true);

    private static int ReadIntervalSec() => StaticSettings.Get(typeof(ReviewSettings), nameof(ReviewSettings.IntervalSec), 0);

    private static void Record(string operation, IReadOnlyList<object?> arguments, object? result) =>
        PlatformModule.Of(EngineContext.Current).Log.Write(PlatformChannel.Review, operation, arguments, result);
}
