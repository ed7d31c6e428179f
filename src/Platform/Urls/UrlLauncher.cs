using System.ComponentModel;
using Engine;
using Engine.Diagnostics;
using Platform.Device;
using Platform.Logging;

namespace Platform.Urls;

/// <summary>
/// The game's open-URL: every address is recorded; only an absolute http or https address free of shell
/// characters reaches the desktop opener. Other schemes (app links such as "twitter:" or "market:") have no
/// handler on the desktop and are only recorded. Without an opener (tests, CI) nothing is ever launched.
/// </summary>
public sealed class UrlLauncher(PlatformLog log, DeviceProfile profile, IDesktopOpener? opener) : IUrlOpener
{
    /// <summary>The operation recorded for the application's own store page.</summary>
    public const string StorePageOperation = "store.page";

    /// <summary>The operation recorded for any other address.</summary>
    public const string OpenOperation = "open";

    private const int MaximumLength = 8192;

    // Harmless to a browser but meaningful to a shell or to the scripts behind desktop openers.
    private const string ShellCharacters = "`$;|'\"\\<>(){}^!*";

    /// <summary>Records the address and opens it when it is a plain web address and an opener is set.</summary>
    public void Open(string url)
    {
        var operation = !string.IsNullOrEmpty(url) && url == profile.StoreUrl ? StorePageOperation : OpenOperation;
        var refusal = Refusal(url, out var address);
        string outcome;
        if (refusal is not null) outcome = "refused: " + refusal;
        else if (opener is null) outcome = "not launched: no desktop opener in this run";
        else if (!profile.LaunchUrls) outcome = "not launched: launchUrls is off in the device profile";
        else outcome = TryLaunch(address!);

        var record = log.Write(PlatformChannel.Url, operation, [url], outcome);
        var shown = record.Argument(0);
        if (outcome == "launched") Log.Info($"[OpenURL] Opened {shown}");
        else Log.Warning($"[OpenURL] {shown}: {outcome}");
    }

    /// <summary>Why the address must not be launched, or null with the parsed address when it may be.</summary>
    public static string? Refusal(string? url, out Uri? address)
    {
        address = null;
        if (string.IsNullOrEmpty(url)) return "an empty address";
        if (url.Length > MaximumLength) return "the address is too long";
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return "the address contains spaces or control characters";
        if (url.IndexOfAny(ShellCharacters.ToCharArray()) >= 0) return "the address contains shell characters";
        // Checked on the text itself: on Unix a bare path would otherwise parse as a file address.
        if (!HasScheme(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return "not an absolute address";
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return $"no handler for '{parsed.Scheme}:' addresses on the desktop";
        if (string.IsNullOrEmpty(parsed.Host)) return "the address has no host";
        address = parsed;
        return null;
    }

    private static bool HasScheme(string url)
    {
        var colon = url.IndexOf(':');
        return colon > 0 && char.IsAsciiLetter(url[0]) && url[..colon].All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.');
    }

    private string TryLaunch(Uri address)
    {
        try
        {
            opener!.Launch(address);
            return "launched";
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            return "failed: " + e.Message;
        }
    }
}
