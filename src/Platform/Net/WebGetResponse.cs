using System.Text;

namespace Platform.Net;

/// <summary>What a GET brought back: how it ended, the server's status (0 without an answer) and the body.</summary>
public sealed class WebGetResponse
{
    private string? text;

    private WebGetResponse(string url, WebResult result, int statusCode, byte[] bytes, string error)
    {
        Url = url;
        Result = result;
        StatusCode = statusCode;
        Bytes = bytes;
        Error = error;
    }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    public WebResult Result { get; }

    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public int StatusCode { get; }

    /// <summary>The body as it arrived (also for an error status); empty without an answer.</summary>
    public byte[] Bytes { get; }

    /// <summary>The body read as UTF-8 text, a damaged sequence becoming U+FFFD, as a downloaded text is read.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(Bytes);

    /// <summary>Why the request failed; empty on success.</summary>
    public string Error { get; }

    public bool IsSuccess => Result == WebResult.Success;

    /// <summary>A 200 answer with this text, UTF-8 encoded.</summary>
    public static WebGetResponse Ok(string url, string body) => Ok(url, Encoding.UTF8.GetBytes(body));

    /// <summary>A 200 answer with these bytes.</summary>
    public static WebGetResponse Ok(string url, byte[] body) => Status(url, 200, body);

    /// <summary>An answer with this status: success for 2xx, an HTTP error otherwise.</summary>
    public static WebGetResponse Status(string url, int statusCode, byte[]? body = null)
    {
        var success = statusCode is >= 200 and < 300;
        return new WebGetResponse(url, success ? WebResult.Success : WebResult.HttpError, statusCode, body ?? [],
            success ? "" : $"HTTP/1.1 {statusCode}");
    }

    /// <summary>No answer at all, for the reason given.</summary>
    public static WebGetResponse NetworkFailure(string url, string reason) => new(url, WebResult.NetworkError, 0, [], reason);

    /// <summary>What the platform log records as the request's outcome.</summary>
    internal string Outcome => Result == WebResult.NetworkError ? "network error: " + Error : StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
