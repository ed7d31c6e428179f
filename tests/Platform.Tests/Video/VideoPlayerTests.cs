using Engine.Objects;
using Platform.Device;
using Platform.Logging;
using Platform.Net;
using Platform.Video;

namespace Platform.Tests.Video;

public sealed class VideoPlayerTests
{
    private const string Clips = "https://ads.test/resources/app/";

    [Theory]
    [InlineData("ok.mp4", null)]
    [InlineData("missing.mp4", "HTTP/1.1 404")]
    [InlineData("https://elsewhere.test/clip.mp4", "no handler serves this address")]
    [InlineData("", "no address")]
    public void A_clip_is_prepared_a_frame_after_its_address_answers_with_success_and_otherwise_reports_an_error(string clip, string? error)
    {
        using var stage = Stage.Create();
        var url = clip.Length == 0 || clip.StartsWith("https:") ? clip : Clips + clip;
        var player = stage.Player(url);
        var notices = new List<string>();
        player.prepareCompleted += _ => notices.Add("prepared");
        player.errorReceived += (_, message) => notices.Add("error: " + message);

        player.Prepare();
        stage.World.Loop.Step();
        if (url.Length > 0)
        {
            // The address answers on the next frame, and the notice comes one frame after the answer.
            Assert.Empty(notices);
            stage.World.Loop.Step();
        }

        Assert.Equal([error is null ? "prepared" : "error: " + error], notices);
        Assert.Equal(error is null, player.isPrepared);
        Assert.Equal(error is null, player.texture is not null);
        var outcome = stage.Platform.Log.Of(PlatformChannel.Video).Select(r => r.Operation);
        Assert.Equal(["prepare", error is null ? "prepared" : "error"], outcome);
    }

    [Fact]
    public void A_playing_clip_shows_its_colour_with_a_band_that_moves_with_play_time_and_loops_only_when_told()
    {
        using var stage = Stage.Create();
        var player = stage.Player(Clips + "ok.mp4");
        player.Play();
        stage.World.Loop.Step(3);
        Assert.True(player.isPlaying);
        var texture = player.texture!;
        Assert.Equal((VideoPlayer.Width, VideoPlayer.Height), (texture.width, texture.height));
        var clipColour = VideoPlayer.ColorOf(Clips + "ok.mp4");
        var drawn = texture.GetPixel(VideoPlayer.Width - 1, 100);
        Assert.True(MathF.Abs(drawn.r - clipColour.r) + MathF.Abs(drawn.g - clipColour.g) + MathF.Abs(drawn.b - clipColour.b) < 0.01f);

        // Half the clip: the band stands half-way across, and only there.
        stage.World.Loop.Step(20, 0.25f);
        Assert.InRange(player.time, 5.0, 5.1);
        var bandStart = Enumerable.Range(0, VideoPlayer.Width).First(x => texture.GetPixel(x, 100) == VideoPlayer.BandColor);
        Assert.InRange(bandStart, 306, 312);
        Assert.All([bandStart - 1, bandStart + VideoPlayer.BandWidth, VideoPlayer.Width - 1], x => Assert.Equal(drawn, texture.GetPixel(x, 100)));
        Assert.Equal(VideoPlayer.BandColor, texture.GetPixel(bandStart + VideoPlayer.BandWidth - 1, 0));

        stage.World.Loop.Step(24, 0.25f);
        Assert.False(player.isPlaying);

        player.isLooping = true;
        player.Play();
        stage.World.Loop.Step(1, 0.25f);
        Assert.True(player.isPlaying);
        Assert.InRange(player.time, 0, VideoPlayer.ClipLength);
    }

    [Fact]
    public void A_new_address_drops_the_old_preparation_without_a_notice_a_ready_clip_is_reported_again_and_the_texture_goes_with_the_player()
    {
        using var stage = Stage.Create();
        var player = stage.Player(Clips + "ok.mp4");
        var prepared = new List<string>();
        player.prepareCompleted += p => prepared.Add(p.url);
        player.Prepare();
        stage.World.Loop.Step();

        player.url = Clips + "other.mp4";
        player.Prepare();
        stage.World.Loop.Step(4);

        Assert.Equal([Clips + "other.mp4"], prepared);
        // A clip that is ready already is reported ready again, without asking the address anew.
        player.Prepare();
        stage.World.Loop.Step();
        Assert.Equal([Clips + "other.mp4", Clips + "other.mp4"], prepared);
        Assert.Equal(2, stage.Platform.Log.Of(PlatformChannel.Net).Count);
        var texture = player.texture!;
        EngineObject.Destroy(player.gameObject);
        stage.World.Loop.Step();
        Assert.True(texture.IsDestroyed);
    }

    private sealed class Stage(TestWorld world, PlatformModule platform) : IDisposable
    {
        public TestWorld World { get; } = world;

        public PlatformModule Platform { get; } = platform;

        public static Stage Create()
        {
            var world = TestWorld.Create();
            var platform = PlatformModule.Install(world.Context, new DeviceProfile());
            platform.Web.Handlers = new WebHandlerTable()
                .Map(Clips, url => WebGetResponse.Ok(url, "clip"))
                .Map(Clips + "missing", url => WebGetResponse.Status(url, 404));
            return new Stage(world, platform);
        }

        public VideoPlayer Player(string url)
        {
            var player = new GameObject("Player").AddComponent<VideoPlayer>();
            player.playOnAwake = false;
            player.url = url;
            return player;
        }

        public void Dispose() => World.Dispose();
    }
}
