namespace Platform.Net;

/// <summary>A failure the text server's requests are made to meet, to try the game's fallbacks.</summary>
public enum TextServerFailure
{
    /// <summary>The server answers.</summary>
    None,

    /// <summary>The server answers 503.</summary>
    Http,

    /// <summary>The server cannot be reached.</summary>
    Network,
}
