using System.Net;
using System.Net.Sockets;
using System.Text;
using Platform.Device;
using Platform.Logging;
using Platform.Net;

namespace Platform.Tests.Net;

public sealed class WebGetTests
{
    [Fact]
    public void The_handler_table_answers_in_place_of_the_network_on_a_later_frame_and_each_request_is_logged()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());
        var table = new WebHandlerTable()
            .Map("https://ads.test/", url => WebGetResponse.Ok(url, "list"))
            .Map("https://ads.test/missing/", url => WebGetResponse.Status(url, 404));
        platform.Web.Handlers = table;

        var list = platform.Web.GetAsync("https://ads.test/list.json");
        Assert.False(list.IsCompleted);
        world.Loop.Step();
        Assert.True(list.IsCompletedSuccessfully);
        var answer = world.Loop.RunUntil(list);
        Assert.Equal((WebResult.Success, 200, "list"), (answer.Result, answer.StatusCode, answer.Text));

        var missing = world.Loop.RunUntil(platform.Web.GetAsync("https://ads.test/missing/a.png"));
        var unserved = world.Loop.RunUntil(platform.Web.GetAsync("https://elsewhere.test/"));

        Assert.Equal((WebResult.HttpError, 404), (missing.Result, missing.StatusCode));
        Assert.Equal((WebResult.NetworkError, 0), (unserved.Result, unserved.StatusCode));
        Assert.Equal(["https://ads.test/list.json", "https://ads.test/missing/a.png", "https://elsewhere.test/"], table.Requests);
        Assert.Equal(
            [("https://ads.test/list.json", "200"), ("https://ads.test/missing/a.png", "404"), ("https://elsewhere.test/", "network error: no handler serves this address")],
            platform.Log.Of(PlatformChannel.Net).Select(r => ((string)r.Argument(0)!, (string)r.Result!)));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("jar:file:///data/app/base.apk!/assets/lang/en")]
    [InlineData("lang/en")]
    [InlineData("ftp://example.com/a")]
    public void Only_absolute_http_and_https_addresses_are_sent(string url)
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());
        var table = new WebHandlerTable().Map(url, u => WebGetResponse.Ok(u, "should not be asked"));
        platform.Web.Handlers = table;

        var response = world.Loop.RunUntil(platform.Web.GetAsync(url));

        Assert.Equal(WebResult.NetworkError, response.Result);
        Assert.Empty(table.Requests);
    }

    [Fact]
    public void Over_http_the_answer_status_and_body_come_back_and_the_await_resumes_on_the_main_thread()
    {
        using var server = new LoopbackServer(context =>
        {
            var found = context.Request.Url!.AbsolutePath == "/hello";
            context.Response.StatusCode = found ? 200 : 404;
            var body = Encoding.UTF8.GetBytes(found ? "こんにちは" : "no");
            context.Response.OutputStream.Write(body);
        });
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());
        var mainThread = Environment.CurrentManagedThreadId;

        async Task<(WebGetResponse, int)> Fetch(string address)
        {
            var response = await platform.Web.GetAsync(address);
            return (response, Environment.CurrentManagedThreadId);
        }

        var (hello, helloThread) = world.Loop.RunUntil(Fetch(server.Address + "hello"));
        var (missing, _) = world.Loop.RunUntil(Fetch(server.Address + "missing"));
        var (refused, _) = world.Loop.RunUntil(Fetch(LoopbackServer.ClosedAddress()));

        Assert.Equal((WebResult.Success, 200, "こんにちは"), (hello.Result, hello.StatusCode, hello.Text));
        Assert.Equal(mainThread, helloThread);
        Assert.Equal((WebResult.HttpError, 404, "no"), (missing.Result, missing.StatusCode, missing.Text));
        Assert.Equal(WebResult.NetworkError, refused.Result);
        Assert.Equal(["200", "404", "network error: " + refused.Error], platform.Log.Of(PlatformChannel.Net).Select(r => (string)r.Result!));
    }

    [Fact]
    public void A_cancelled_request_throws_and_is_logged_as_cancelled()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());
        platform.Web.Handlers = new WebHandlerTable().Map("https://slow.test/", async (url, ct) =>
        {
            await Task.Delay(Timeout.Infinite, ct);
            return WebGetResponse.Ok(url, "");
        });
        using var cancel = new CancellationTokenSource();

        var request = platform.Web.GetAsync("https://slow.test/a", cancel.Token);
        world.Loop.Step(3);
        cancel.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => world.Loop.RunUntil(request));
        Assert.Equal("cancelled", platform.Log.Of(PlatformChannel.Net).Single().Result);
    }

    /// <summary>A tiny HTTP server on the loopback interface, answering each request with the handler.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly Task serving;

        public LoopbackServer(Action<HttpListenerContext> handle)
        {
            Address = $"http://127.0.0.1:{FreePort()}/";
            listener.Prefixes.Add(Address);
            listener.Start();
            serving = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext context;
                    try
                    {
                        context = await listener.GetContextAsync();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                    {
                        return;
                    }

                    handle(context);
                    context.Response.Close();
                }
            });
        }

        public string Address { get; }

        /// <summary>An address on which nothing listens.</summary>
        public static string ClosedAddress() => $"http://127.0.0.1:{FreePort()}/";

        public void Dispose()
        {
            listener.Stop();
            listener.Close();
            serving.Wait(TimeSpan.FromSeconds(5));
        }

        private static int FreePort()
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
    }
}
