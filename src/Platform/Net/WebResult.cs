namespace Platform.Net;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>The server answered with a success status (2xx).</summary>
    Success,

    /// <summary>The server answered with an error status.</summary>
    HttpError,

    /// <summary>No answer came: no connection, an unknown host, a timeout or an address the layer does not send to.</summary>
    NetworkError,
}
