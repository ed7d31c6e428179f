using Platform.Device;
using Platform.Logging;
using Platform.Net;

namespace Platform.Tests.Net;

public sealed class TextServerTests
{
    private const string Japanese = "// lang ja\nHELLO=\"こんにちは\"\n";

    private static (TestWorld World, PlatformModule Platform, TemporaryFolder Content) Start(DeviceProfile profile)
    {
        var content = new TemporaryFolder();
        Directory.CreateDirectory(Path.Combine(content.Path, "lang"));
        File.WriteAllText(Path.Combine(content.Path, "lang", "ja"), Japanese);
        File.WriteAllText(Path.Combine(content.Path, "secret.txt"), "not a language");
        var world = TestWorld.Create(content.Path);
        return (world, PlatformModule.Install(world.Context, profile), content);
    }

    [Theory]
    [InlineData("/export/ja?project_id=21", 200)]
    [InlineData("/export/ko?project_id=21", 404)]
    [InlineData("/export/JA?project_id=21", 404)]
    [InlineData("/export/../secret.txt?project_id=21", 404)]
    [InlineData("/export/%2E%2E%2Fsecret.txt?project_id=21", 404)]
    [InlineData("/export/ja", 400)]
    [InlineData("/export/ja?project_id=x", 400)]
    [InlineData("/import/ja?project_id=21", 404)]
    public void The_stand_in_serves_only_the_packaged_files_a_frame_later(string pathAndQuery, int status)
    {
        var (world, platform, content) = Start(new DeviceProfile());
        using var _ = world;
        using var __ = content;

        var request = platform.Web.GetAsync(TextServer.StandInAddress + pathAndQuery);
        Assert.False(request.IsCompleted);
        var response = world.Loop.RunUntil(request);

        Assert.Equal(TextServer.StandInAddress, platform.Web.TextServer.BaseAddress);
        Assert.Equal(status, response.StatusCode);
        if (status == 200) Assert.Equal(Japanese, response.Text);
        Assert.Equal(status.ToString(), platform.Log.Of(PlatformChannel.Net).Single().Result);
    }

    [Theory]
    [InlineData(TextServerFailure.Http, WebResult.HttpError, 503)]
    [InlineData(TextServerFailure.Network, WebResult.NetworkError, 0)]
    public void A_simulated_failure_meets_the_stand_in_and_a_real_server_alike(TextServerFailure failure, WebResult result, int status)
    {
        foreach (var serverUrl in new[] { null, "https://lms.test/v1/" })
        {
            var (world, platform, content) = Start(new DeviceProfile { TextServerUrl = serverUrl, TextServerFailure = failure });
            using var _ = world;
            using var __ = content;
            var table = new WebHandlerTable().Map("https://lms.test/", url => WebGetResponse.Ok(url, "from the server"));
            platform.Web.Handlers = table;

            var response = world.Loop.RunUntil(platform.Web.GetAsync(platform.Web.TextServer.BaseAddress + "/export/ja?project_id=21"));

            Assert.Equal((result, status), (response.Result, response.StatusCode));
            Assert.Empty(table.Requests);
        }
    }

    [Fact]
    public void A_server_named_in_the_profile_is_asked_over_the_network_in_place_of_the_stand_in()
    {
        var (world, platform, content) = Start(new DeviceProfile { TextServerUrl = "https://lms.test/v1/" });
        using var _ = world;
        using var __ = content;
        var table = new WebHandlerTable().Map("https://lms.test/", url => WebGetResponse.Ok(url, "from the server"));
        platform.Web.Handlers = table;

        var response = world.Loop.RunUntil(platform.Web.GetAsync(platform.Web.TextServer.BaseAddress + "/export/ja?project_id=21"));

        Assert.False(platform.Web.TextServer.IsStandIn);
        Assert.Equal("from the server", response.Text);
        Assert.Equal(["https://lms.test/v1/export/ja?project_id=21"], table.Requests);
    }

    [Theory]
    [InlineData("http://lms.test")]
    [InlineData("lms.test")]
    [InlineData("https://lms.test/?token=1")]
    public void A_text_server_that_is_not_a_plain_https_base_is_refused_in_the_profile(string url)
    {
        using var data = new TemporaryFolder();
        using var world = TestWorld.Create();

        var profile = DeviceProfileFile.Load(data.Path, new DeviceProfile(), [new("textServerUrl", url)]);

        Assert.Null(profile.TextServerUrl);
        Assert.True(world.Logged.Contains("the text server must be an absolute https address"));
    }
}
