namespace Platform.Net;

/// <summary>
/// Answers that tests put in place of the network: each handler serves the addresses that begin with its prefix
/// (the longest prefix wins). An address that no handler serves fails as an unknown host would.
/// </summary>
public sealed class WebHandlerTable
{
    private readonly List<(string Prefix, Func<string, CancellationToken, Task<WebGetResponse>> Handler)> handlers = [];

    /// <summary>Every address asked for, in order.</summary>
    public List<string> Requests { get; } = [];

    /// <summary>Serves the addresses under <paramref name="prefix"/> with an answer made at once.</summary>
    public WebHandlerTable Map(string prefix, Func<string, WebGetResponse> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Map(prefix, (url, _) => Task.FromResult(handler(url)));
    }

    /// <summary>Serves the addresses under <paramref name="prefix"/> with an answer that may take its time.</summary>
    public WebHandlerTable Map(string prefix, Func<string, CancellationToken, Task<WebGetResponse>> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add((prefix, handler));
        return this;
    }

    internal Task<WebGetResponse> AnswerAsync(string url, CancellationToken ct)
    {
        Requests.Add(url);
        Func<string, CancellationToken, Task<WebGetResponse>>? best = null;
        var bestLength = -1;
        foreach (var (prefix, handler) in handlers)
        {
            if (prefix.Length <= bestLength || !url.StartsWith(prefix, StringComparison.Ordinal)) continue;
            best = handler;
            bestLength = prefix.Length;
        }

        return best is null ? Task.FromResult(WebGetResponse.NetworkFailure(url, "no handler serves this address")) : best(url, ct);
    }
}
