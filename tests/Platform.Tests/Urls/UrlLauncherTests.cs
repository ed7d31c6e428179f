using Engine;
using Platform.Device;
using Platform.Logging;
using Platform.Urls;

namespace Platform.Tests.Urls;

public sealed class UrlLauncherTests
{
    [Theory]
    [InlineData("https://example.com/terms/privacy_policy/en/")]
    [InlineData("http://example.com/a?b=1&c=2#top")]
    [InlineData("https://play.google.com/store/apps/details?id=com.example.game")]
    public void A_plain_web_address_reaches_the_desktop_opener(string url)
    {
        using var world = TestWorld.Create();
        var opener = new RecordingOpener();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile(), opener);

        Application.OpenURL(url);

        Assert.Equal(new Uri(url), Assert.Single(opener.Launched));
        var record = Assert.Single(platform.Log.Of(PlatformChannel.Url));
        Assert.Equal([url], record.Arguments);
        Assert.Equal("launched", record.Result);
    }

    [Theory]
    [InlineData("twitter://user?screen_name=example", "no handler for 'twitter:'")]
    [InlineData("fb://profile/1234567890", "no handler for 'fb:'")]
    [InlineData("market://details?id=com.example.game", "no handler for 'market:'")]
    [InlineData("file:///etc/passwd", "no handler for 'file:'")]
    [InlineData("javascript:alert(1)", "shell characters")]
    [InlineData("/terms/privacy_policy/en/", "not an absolute address")]
    [InlineData("example.com/page", "not an absolute address")]
    [InlineData("", "empty address")]
    [InlineData("https://example.com/$(reboot)", "shell characters")]
    [InlineData("https://example.com/`id`", "shell characters")]
    [InlineData("https://example.com/a;rm", "shell characters")]
    [InlineData("https://example.com/a|b", "shell characters")]
    [InlineData("https://example.com/it's", "shell characters")]
    [InlineData("https://example.com/a b", "spaces or control characters")]
    [InlineData("https://example.com/a\nb", "spaces or control characters")]
    public void Any_other_address_is_recorded_and_never_launched(string url, string reason)
    {
        using var world = TestWorld.Create();
        var opener = new RecordingOpener();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile(), opener);

        Application.OpenURL(url);

        Assert.Empty(opener.Launched);
        var record = Assert.Single(platform.Log.Of(PlatformChannel.Url));
        Assert.Equal([url], record.Arguments);
        Assert.StartsWith("refused: ", (string)record.Result!, StringComparison.Ordinal);
        Assert.Contains(reason, (string)record.Result!, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_an_opener_or_with_launching_off_nothing_is_launched_but_the_address_is_recorded(bool withOpener, bool launchUrls)
    {
        using var world = TestWorld.Create();
        var opener = new RecordingOpener();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile { LaunchUrls = launchUrls }, withOpener ? opener : null);

        Application.OpenURL("https://example.com/");

        Assert.Empty(opener.Launched);
        Assert.StartsWith("not launched", (string)Assert.Single(platform.Log.Of(PlatformChannel.Url)).Result!, StringComparison.Ordinal);
    }

    [Fact]
    public void The_store_page_is_recorded_as_such()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile { StoreUrl = "https://store.example/app" });

        Application.OpenURL("https://store.example/app");
        Application.OpenURL("https://store.example/other");

        Assert.Equal([UrlLauncher.StorePageOperation, UrlLauncher.OpenOperation], platform.Log.Of(PlatformChannel.Url).Select(r => r.Operation));
    }

    [Fact]
    public void An_opener_that_fails_is_reported_and_the_game_goes_on()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile(), new RecordingOpener { Failure = new InvalidOperationException("no browser") });

        Application.OpenURL("https://example.com/");

        Assert.Equal("failed: no browser", Assert.Single(platform.Log.Of(PlatformChannel.Url)).Result);
        Assert.True(world.Logged.Contains("no browser"));
    }

    [Fact]
    public void An_advertising_identifier_in_an_address_is_recorded_redacted()
    {
        using var world = TestWorld.Create();
        const string advertisingId = "38400000-8cf0-11bd-b23e-10b96e40000d";
        var platform = PlatformModule.Install(world.Context, new DeviceProfile { AdvertisingId = advertisingId });

        Application.OpenURL($"https://track.example/?advertising_id={advertisingId}");

        var recorded = (string)Assert.Single(platform.Log.Of(PlatformChannel.Url)).Arguments[0]!;
        Assert.Equal($"https://track.example/?advertising_id={PlatformLog.Redact(advertisingId)}", recorded);
        Assert.DoesNotContain(world.Logged.Lines, l => l.Message.Contains(advertisingId, StringComparison.Ordinal));
    }

    private sealed class RecordingOpener : IDesktopOpener
    {
        public List<Uri> Launched { get; } = [];

        public Exception? Failure { get; init; }

        public void Launch(Uri address)
        {
            if (Failure is not null) throw Failure;
            Launched.Add(address);
        }
    }
}
