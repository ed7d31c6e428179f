using Engine.Timing;
using Platform.Device;
using Platform.Logging;

namespace Platform.Net;

/// <summary>
/// The game's web GET. Requests go over HttpClient, or to the handler table that tests put in the network's place;
/// the text server's stand-in answers its own address. Answers arrive on a later frame and, awaited on the main
/// thread, resume there. Every request is recorded in the platform log with its address and outcome.
/// </summary>
public sealed class WebGet : IDisposable
{
    /// <summary>How long a request may take before it counts as a network error.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private const long MaxBodyBytes = 64L * 1024 * 1024;
    private readonly PlatformLog log;
    private readonly HttpClient http;

    internal WebGet(PlatformLog log, DeviceProfile profile, string? contentFolder)
    {
        this.log = log;
        TextServer = new TextServer(profile, contentFolder);
        http = new HttpClient { Timeout = Timeout, MaxResponseContentBufferSize = MaxBodyBytes };
    }

    /// <summary>The development text server's address and stand-in.</summary>
    public TextServer TextServer { get; }

    /// <summary>When set, answers every request in place of the network (the text server's stand-in still answers first).</summary>
    public WebHandlerTable? Handlers { get; set; }

    /// <summary>
    /// Sends a GET for <paramref name="url"/>. An error status or a failed connection is reported in the response,
    /// never thrown; only cancellation throws. Addresses other than absolute http and https ones are not sent.
    /// </summary>
    public async Task<WebGetResponse> GetAsync(string url, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        WebGetResponse response;
        try
        {
            response = await SendAsync(url, cancellationToken);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            log.Write(PlatformChannel.Net, "GET", [url], "cancelled");
            throw;
        }

        log.Write(PlatformChannel.Net, "GET", [url], response.Outcome);
        return response;
    }

    public void Dispose() => http.Dispose();

    private async Task<WebGetResponse> SendAsync(string url, CancellationToken ct)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return await Later(WebGetResponse.NetworkFailure(url, "only absolute http and https addresses are sent"), ct);

        if (TextServer.Serves(url))
        {
            if (TextServer.SimulatedFailure(url) is { } failure) return await Later(failure, ct);
            if (TextServer.IsStandIn) return await Later(TextServer.Answer(url), ct);
        }

        if (Handlers is { } table) return await Later(await table.AnswerAsync(url, ct), ct);
        return await OverNetworkAsync(uri, url, ct);
    }

    // A stand-in answers on the next frame at the earliest, as a real request would.
    private static async Task<WebGetResponse> Later(WebGetResponse response, CancellationToken ct)
    {
        await Frames.NextFrame(ct);
        return response;
    }

    private async Task<WebGetResponse> OverNetworkAsync(Uri uri, string url, CancellationToken ct)
    {
        try
        {
            using var answer = await http.GetAsync(uri, HttpCompletionOption.ResponseContentRead, ct);
            var body = await answer.Content.ReadAsByteArrayAsync(ct);
            return WebGetResponse.Status(url, (int)answer.StatusCode, body);
        }
        catch (HttpRequestException e)
        {
            return WebGetResponse.NetworkFailure(url, e.Message);
        }
        catch (TaskCanceledException) when (!ct.IsCancellationRequested)
        {
            return WebGetResponse.NetworkFailure(url, $"no answer within {Timeout.TotalSeconds:0} s");
        }
    }
}
