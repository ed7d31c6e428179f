using System.Globalization;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.FirebaseSettings;
using Engine.Diagnostics;
using Engine.Timing;
using R3;

namespace Corvane.GameFramework;

/// <summary>
/// The game's typed view of remote configuration: each getter reads one key afresh and applies that key's parse rule.
/// A remote value that does not read as its key's type is logged and answered with the built-in default, so a bad
/// server value can never stop the game.
/// </summary>
public class GFRemoteConfigService : Service<GFRemoteConfigService>
{
    /// <summary>The key of the minimum application version on this platform.</summary>
    public static readonly string AppMinVersionKey = RemoteConfig.QVCore.Keys.AppMinVersionAndroid;

    /// <summary>The minimum version that asks for no update.</summary>
    public static readonly string IgnoredAppMinVersion = "0";

    private const float DefaultPieceRisePercent = 1f;
    private const int DefaultTutorialStageNum = 3;

    private static FirebaseRemoteConfigService FirebaseRemoteConfigService =>
        ServiceLocator.Get<FirebaseRemoteConfigService>() ?? throw new InvalidOperationException("The remote-config service could not be created (see the log).");

    /// <summary>
    /// The category order of a new save, from a list such as "[2,3,9]"; empty text gives an empty list, a malformed
    /// list the built-in order.
    /// </summary>
    public List<int> GetCategoryOrderList()
    {
        const string key = RemoteConfig.App.Keys.CategoryOrder;
        var text = FirebaseRemoteConfigService.GetString(key);
        if (text.Length == 0) return [];
        try
        {
            return ParseCategoryOrder(text);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            Log.Warning($"[GFRemoteConfigService] The remote \"{key}\" \"{text}\" is not a list of category ids ({e.Message}); the built-in {BuiltIn(key)} is used.");
            return ParseCategoryOrder(BuiltIn(key));
        }
    }

    /// <summary>The diorama order inside each category, from a map such as "{1:[1,6,2],2:[3,15,30]}"; empty on any error.</summary>
    public Dictionary<int, int[]> GetInCategoryDioramaOrder()
    {
        const string key = RemoteConfig.App.Keys.StageOrder;
        var text = FirebaseRemoteConfigService.GetString(key);
        if (text.Length == 0) return [];
        try
        {
            return ParseInCategoryDioramaOrder(text);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            Log.Warning($"[GFRemoteConfigService] The remote \"{key}\" \"{text}\" is not a map of diorama orders ({e.Message}); no category is reordered.");
            return [];
        }
    }

    /// <summary>The lift of a grabbed piece: the remote percentage / 100, or 1 when empty or not a number.</summary>
    public float GetPieceRisePercent()
    {
        const string key = RemoteConfig.App.Keys.PieceFloatGap;
        var text = FirebaseRemoteConfigService.GetString(key);
        if (text.Length == 0) return DefaultPieceRisePercent;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var percent)) return percent / 100f;
        Log.Warning($"[GFRemoteConfigService] The remote \"{key}\" \"{text}\" is not a number; the lift is {DefaultPieceRisePercent}.");
        return DefaultPieceRisePercent;
    }

    /// <summary>The completed-figure count at which the tutorial ends: the remote integer, or 3 when empty or not an integer.</summary>
    public int GetTutorialStageNum()
    {
        const string key = RemoteConfig.App.Keys.TutorialStageNum;
        var text = FirebaseRemoteConfigService.GetString(key);
        if (text.Length == 0) return DefaultTutorialStageNum;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count)) return count;
        Log.Warning($"[GFRemoteConfigService] The remote \"{key}\" \"{text}\" is not an integer; the tutorial ends at {DefaultTutorialStageNum}.");
        return DefaultTutorialStageNum;
    }

    /// <summary>Minutes between automatic one-more dialogs.</summary>
    public int GetShowOneMoreIntervalMinTime() => ReadInt(RemoteConfig.App.Keys.Show1moreIntervalMin);

    /// <summary>Whether the next button of a fully cleared diorama goes home.</summary>
    public bool GetReturnWhenCompleted() => ReadBool(RemoteConfig.App.Keys.ReturnWhenCompleted);

    /// <summary>The title music: 0 or 1, any other value none.</summary>
    public int GetBGMType() => ReadInt(RemoteConfig.App.Keys.BgmId);

    /// <summary>Whether one unlock opens every custom piece of a figure.</summary>
    public bool GetReleaseCustomPieceOnce() => ReadBool(RemoteConfig.App.Keys.ReleaseCustomPieceOnce);

    /// <summary>The puzzle type: Guidance 0, Selection 1.</summary>
    public int GetPuzzleType() => ReadInt(RemoteConfig.App.Keys.PuzzleType);

    /// <summary>The A/B test the player is in; 0 for none.</summary>
    public int GetABTestId() => ReadInt(RemoteConfig.QVCore.Keys.AbTestId);

    /// <summary>Seconds between interstitial ads.</summary>
    public int GetInterstitialIntervalSec() => ReadInt(RemoteConfig.QVCore.Keys.InterstitialIntervalSec);

    /// <summary>Whether play without a network is blocked.</summary>
    public bool IsBlockOfflinePlay() => ReadBool(RemoteConfig.QVCore.Keys.BlockOfflinePlay);

    /// <summary>The lowest application version that may run.</summary>
    public string GetAppMinVersion() => FirebaseRemoteConfigService.GetString(AppMinVersionKey);

    /// <summary>Starts the run's fetch and returns at once; its outcome is not looked at.</summary>
    public void Fetch() => FirebaseRemoteConfigService.Fetch().Forget();

    /// <summary>The A/B test id of every fetch so far and of later ones; a value that is not an integer is reported as an error of the stream.</summary>
    public Observable<int> OnABTestIdChangedAsObservable() =>
        FirebaseRemoteConfigService.OnFetchedAsObservable()
            .Where(p => string.Equals(p.Key, RemoteConfig.QVCore.Keys.AbTestId, StringComparison.Ordinal))
            .Select(p => unchecked((int)p.Value.LongValue));

    /// <summary>The minimum application version of every fetch so far and of later ones.</summary>
    public Observable<string> OnAppMinVersionChangedAsObservable() =>
        FirebaseRemoteConfigService.OnFetchedAsObservable()
            .Where(p => string.Equals(p.Key, AppMinVersionKey, StringComparison.Ordinal))
            .Select(p => p.Value.StringValue);

    /// <summary>The integers of a bracketed list: both end characters go, the rest splits on ','.</summary>
    internal static List<int> ParseCategoryOrder(string text)
    {
        var inner = text.Remove(text.Length - 1).Remove(0, 1);
        var pieces = inner.Split(',');
        var order = new List<int>(pieces.Length);
        foreach (var piece in pieces) order.Add(int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture));
        return order;
    }

    /// <summary>
    /// A map written as "{key:[ids],key:[ids]}": the braces and every space go, then the text splits on ':' and ']' into
    /// key and list pieces taken in pairs. A bad number, a missing list or a repeated key is an error.
    /// </summary>
    internal static Dictionary<int, int[]> ParseInCategoryDioramaOrder(string text)
    {
        var inner = text.Remove(text.Length - 1).Remove(0, 1).Replace(" ", "", StringComparison.Ordinal);
        var pieces = inner.Split([':', ']']);
        var map = new Dictionary<int, int[]>();
        for (var i = 0; i < pieces.Length; i += 2)
        {
            if (pieces[i].Length == 0) continue;
            var keyText = pieces[i].TrimStart(',').Trim();
            var listText = pieces[i + 1].TrimStart('[').Trim();
            var ids = listText.Split(',');
            var list = new int[ids.Length];
            for (var j = 0; j < ids.Length; j++) list[j] = int.Parse(ids[j], NumberStyles.Integer, CultureInfo.InvariantCulture);
            map.Add(int.Parse(keyText, NumberStyles.Integer, CultureInfo.InvariantCulture), list);
        }

        return map;
    }

    private static int ReadInt(string key)
    {
        try
        {
            return FirebaseRemoteConfigService.GetInt(key);
        }
        catch (FormatException e)
        {
            var builtIn = int.Parse(BuiltIn(key), NumberStyles.Integer, CultureInfo.InvariantCulture);
            Log.Warning($"[GFRemoteConfigService] The remote \"{key}\" is not an integer ({e.Message}); the built-in {builtIn} is used.");
            return builtIn;
        }
    }

    private static bool ReadBool(string key)
    {
        try
        {
            return FirebaseRemoteConfigService.GetBool(key);
        }
        catch (FormatException e)
        {
            var builtIn = bool.Parse(BuiltIn(key));
            Log.Warning($"[GFRemoteConfigService] The remote \"{key}\" is not a boolean ({e.Message}); the built-in {builtIn} is used.");
            return builtIn;
        }
    }

    private static string BuiltIn(string key) =>
        (RemoteConfig.App.DefaultParameters.TryGetValue(key, out var value) || RemoteConfig.QVCore.DefaultParameters.TryGetValue(key, out value))
            ? (string)value
            : throw new KeyNotFoundException($"The remote-config key \"{key}\" has no built-in default.");
}
