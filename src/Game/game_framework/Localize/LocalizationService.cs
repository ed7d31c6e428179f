using System.Globalization;
using System.Text;
using Corvane.Base.Service;
using Corvane.Settings;
using Engine;
using Engine.Diagnostics;
using Platform;
using R3;

namespace Corvane.Localize;

/// <summary>
/// The texts of the app language, key to text. Release builds read the language's file in the packaged "lang"
/// folder (the built content); debug builds ask the development text server. Every finished load replaces the
/// whole table and then announces its language on a stream that replays every language announced so far.
/// </summary>
public class LocalizationService : Service<LocalizationService>
{
    /// <summary>The answer for a key the table lacks.</summary>
    public static readonly string MissingTextString = "Localized text not found";

    /// <summary>The folder of the text files in the packaged content.</summary>
    public const string LangFolder = "lang";

    private const string ServerPath = "/export/{0}?project_id={1}";
    private static readonly Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReplaySubject<LanguageType> onLanguageChanged = new();
    private Dictionary<string, string> localizedText = new(StringComparer.Ordinal);

    /// <summary>Loads the texts of the app language.</summary>
    public Task Initialize() => Initialize(ServiceLocator.Get<LanguageService>()!.GetLanguage());

    /// <summary>Loads the texts of the language: from the text server in a debug build, from the packaged file otherwise.</summary>
    public Task Initialize(LanguageType lang) => Debug.isDebugBuild ? LoadLocalizedTextFromLMS(lang) : LoadLocalizedText(lang);

    /// <summary>Makes the packaged texts of the language the table, then announces the language. A failed read keeps the table and announces nothing.</summary>
    public async Task LoadLocalizedText(LanguageType lang) => Apply(lang, await LoadLangFile(lang));

    /// <summary>Makes the text server's texts of the language the table, then announces the language.</summary>
    public async Task LoadLocalizedTextFromLMS(LanguageType lang) => Apply(lang, await LoadLangFromLMS(lang));

    /// <summary>The text of the key, or <see cref="MissingTextString"/>.</summary>
    public string GetLocalizedValue(string key) =>
        key is not null && localizedText.TryGetValue(key, out var text) ? text : MissingTextString;

    /// <summary>Every loaded language: first all those loaded before the subscription, in order, then each new one.</summary>
    public Observable<LanguageType> OnLanguageChanged() => onLanguageChanged;

    /// <summary>The name of the language's text file: its code.</summary>
    public static string GetLangFileName(LanguageType lang) => ServiceLocator.Get<LanguageService>()!.GetLanguageCode(lang);

    /// <summary>The name of the English text file.</summary>
    public static string GetDefaultLangFileName() => GetLangFileName(LanguageType.ENGLISH);

    /// <summary>The packaged table of the language, else the English one, else an empty table.</summary>
    public static Task<Dictionary<string, string>> LoadLangFile(LanguageType lang) =>
        LoadLangFile(lang, EngineContext.Current.Options.ContentFolder ?? "");

    /// <summary>The text server's table of the language; an empty one when the request fails.</summary>
    public static async Task<Dictionary<string, string>> LoadLangFromLMS(LanguageType lang)
    {
        var code = GetLangFileName(lang);
        if (!StaticSettings.TryGet<int>(typeof(LocalizeSettings), nameof(LocalizeSettings.LmsID), out var lmsId))
        {
            Log.Warning("[LocalizationService] The build names no project on the text server (LocalizeSettings.LmsID); the table is empty.");
            return [];
        }

        var web = PlatformModule.Of(EngineContext.Current).Web;
        var url = web.TextServer.BaseAddress + string.Format(CultureInfo.InvariantCulture, ServerPath, Uri.EscapeDataString(code), lmsId);
        var answer = await web.GetAsync(url);
        if (!answer.IsSuccess)
        {
            Log.Warning($"[LocalizationService] The text server did not give the {code} texts ({answer.Error}); the table is empty.");
            return [];
        }

        return ParseLines(answer.Text.Split('\n'));
    }

    /// <summary>
    /// A table from text-file lines: the first line is never an entry; empty lines and lines starting with "//" are
    /// skipped; a line with exactly one "=" is an entry whose key is kept as written and whose text loses every
    /// double quotation mark at its ends; a later entry of a key wins.
    /// </summary>
    public static Dictionary<string, string> ParseLines(IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var header = true;
        foreach (var line in lines)
        {
            if (header)
            {
                header = false;
                continue;
            }

            if (string.IsNullOrEmpty(line) || line.StartsWith("//", StringComparison.Ordinal)) continue;
            var equals = line.IndexOf('=');
            if (equals < 0 || line.IndexOf('=', equals + 1) >= 0) continue;
            table[line[..equals]] = line[(equals + 1)..].Trim('"');
        }

        return table;
    }

    /// <summary>The table of the language under a packaged-content root, which is a URL on platforms that read it so.</summary>
    internal static async Task<Dictionary<string, string>> LoadLangFile(LanguageType lang, string streamingAssets)
    {
        // Paths are built only from the language table's codes, never from a stored setting.
        var languagePath = Path.Combine(streamingAssets, LangFolder, GetLangFileName(lang));
        var englishPath = Path.Combine(streamingAssets, LangFolder, GetDefaultLangFileName());
        if (languagePath.Contains("://", StringComparison.Ordinal))
        {
            var web = PlatformModule.Of(EngineContext.Current).Web;
            var answer = await web.GetAsync(languagePath);
            if (!answer.IsSuccess)
            {
                Log.Warning($"[LocalizationService] {languagePath} did not arrive ({answer.Error}); trying the English texts.");
                answer = await web.GetAsync(englishPath);
            }

            if (answer.IsSuccess) return ParseLines(answer.Text.Split('\n'));
            Log.Warning($"[LocalizationService] {englishPath} did not arrive either ({answer.Error}); the table is empty.");
            return [];
        }

        if (File.Exists(languagePath)) return ParseLines(await ReadLinesAsync(languagePath));
        if (File.Exists(englishPath))
        {
            Log.Warning($"[LocalizationService] {languagePath} is missing; the English texts are used.");
            return ParseLines(await ReadLinesAsync(englishPath));
        }

        Log.Warning($"[LocalizationService] Neither {languagePath} nor {englishPath} exists; the table is empty.");
        return [];
    }

    // A file that is not UTF-8 fails the load instead of showing damaged texts; the failure names the file.
    private static async Task<List<string>> ReadLinesAsync(string path)
    {
        string text;
        try
        {
            text = await File.ReadAllTextAsync(path, StrictUtf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            throw new InvalidDataException($"The texts {path} cannot be read: {e.Message}", e);
        }

        if (text.Length == 0) Log.Warning($"[LocalizationService] {path} is empty; its texts show as missing.");
        var lines = new List<string>();
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines;
    }

    private void Apply(LanguageType lang, Dictionary<string, string> table)
    {
        localizedText = table;
        Log.Info($"[LocalizationService] {table.Count} texts of {GetLangFileName(lang)} loaded.");
        onLanguageChanged.OnNext(lang);
    }
}
