using Platform.Device;

namespace Platform.Net;

/// <summary>
/// The development text server that debug builds take their texts from. The real one lies outside this machine:
/// unless the device profile names an https base in textServerUrl, a stand-in at <see cref="StandInAddress"/>
/// answers "/export/{code}?project_id={id}" from the packaged language files of the built content. The profile's
/// textServerFailure makes every request to the server fail, to try the game's fallback.
/// </summary>
public sealed class TextServer
{
    /// <summary>The stand-in's base; the reserved ".invalid" name never reaches a real host.</summary>
    public const string StandInAddress = "https://text-server.invalid";

    /// <summary>The folder of the packaged language files in the built content.</summary>
    public const string LanguageFolder = "lang";

    private const string ExportPath = "/export/";
    private readonly DeviceProfile profile;
    private readonly string? contentFolder;

    internal TextServer(DeviceProfile profile, string? contentFolder)
    {
        this.profile = profile;
        this.contentFolder = contentFolder;
    }

    /// <summary>The base address that requests to the server start with, without a closing slash.</summary>
    public string BaseAddress => string.IsNullOrEmpty(profile.TextServerUrl) ? StandInAddress : profile.TextServerUrl.TrimEnd('/');

    /// <summary>Whether the stand-in answers, rather than a server at the profile's address.</summary>
    public bool IsStandIn => string.IsNullOrEmpty(profile.TextServerUrl);

    internal bool Serves(string url) => url.StartsWith(BaseAddress + "/", StringComparison.Ordinal);

    /// <summary>The failure the profile asks for, or null to let the request go on.</summary>
    internal WebGetResponse? SimulatedFailure(string url) => profile.TextServerFailure switch
    {
        TextServerFailure.Http => WebGetResponse.Status(url, 503),
        TextServerFailure.Network => WebGetResponse.NetworkFailure(url, "the text server cannot be reached (textServerFailure is set)"),
        _ => null,
    };

    /// <summary>The stand-in's answer: the packaged file of a language code that the content holds, else 404 (400 without a project).</summary>
    internal WebGetResponse Answer(string url)
    {
        var uri = new Uri(url);
        var path = uri.AbsolutePath;
        if (!path.StartsWith(ExportPath, StringComparison.Ordinal)) return WebGetResponse.Status(url, 404);
        var code = path[ExportPath.Length..];
        var query = uri.Query.TrimStart('?');
        var project = query.StartsWith("project_id=", StringComparison.Ordinal) ? query["project_id=".Length..] : "";
        if (project.Length == 0 || !project.All(char.IsAsciiDigit)) return WebGetResponse.Status(url, 400);

        // The file name is never taken from the address: only a name the folder itself lists is opened.
        var folder = contentFolder is null ? null : Path.Combine(contentFolder, LanguageFolder);
        var file = folder is not null && Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder).FirstOrDefault(f => string.Equals(Path.GetFileName(f), code, StringComparison.Ordinal))
            : null;
        return file is null ? WebGetResponse.Status(url, 404) : WebGetResponse.Ok(url, File.ReadAllBytes(file));
    }
}
