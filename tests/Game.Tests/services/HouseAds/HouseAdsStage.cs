using Corvane.Base.Service;
using Corvane.HouseAds;
using Corvane.Settings;
using Engine;
using Engine.Rendering;
using Platform;
using Platform.Device;
using Platform.Logging;
using Platform.Net;

namespace Game.Tests.services.HouseAds;

/// <summary>
/// A world whose house ads have a backend: the three settings given through the test override, a handler table in
/// place of the network serving a two-application list, its clips and a frame picture, and a set wall clock.
/// </summary>
internal sealed class HouseAdsStage : IDisposable
{
    public const string Backend = "https://ads.test";
    public const string ListFile = "house_ads.json";
    public const int RefreshSec = 60;
    public const int FrameWidth = 680;
    public const int FrameHeight = 540;

    /// <summary>Swan Boats (weight 1, a clip with a frame) and Moon Base (weight 3, a clip without one).</summary>
    public const string List = """
        {
          "ads": [
            {
              "app_id": "swan", "app_name": "Swan Boats", "weight": 1, "campaign_id": "spring 1&x=2",
              "platform": {
                "ios": { "url_scheme": "swan://", "store_url": "https://apps.example/swan" },
                "android": { "package_name": "com.corvane.swan", "store_url": "https://store.example/swan",
                             "tracking_impression": "https://track.test/imp", "tracking_click": "https://track.test/click?src=ad" }
              },
              "clip_videos": [ { "video": "clips/swan_a.mp4", "frame": "frames/swan_frame.png" } ]
            },
            {
              "app_id": "moon", "app_name": "Moon Base", "weight": 3, "campaign_id": "moon",
              "platform": { "android": { "package_name": "com.corvane.moon", "store_url": "https://store.example/moon" } },
              "clip_videos": [ { "video": "moon.mp4", "frame": "" } ]
            }
          ]
        }
        """;

    private readonly List<IDisposable> overrides = [];

    private HouseAdsStage(TestWorld world, PlatformModule platform, WebHandlerTable web, ManualWallClock clock)
    {
        World = world;
        Platform = platform;
        Web = web;
        Clock = clock;
    }

    public TestWorld World { get; }

    public PlatformModule Platform { get; }

    public WebHandlerTable Web { get; }

    public ManualWallClock Clock { get; }

    /// <summary>The draws the service makes, scripted by the test.</summary>
    public ScriptedRandom Draws { get; } = new();

    public ClipVideoAdsService Service => ServiceLocator.Get<ClipVideoAdsService>()!;

    /// <summary>The frame picture the backend serves: a light border around a dark window.</summary>
    public static Texture2D FramePicture()
    {
        var frame = new Texture2D(FrameWidth, FrameHeight);
        frame.Fill(new Color(0.95f, 0.85f, 0.4f));
        for (var x = 20; x < FrameWidth - 20; x++)
        {
            for (var y = 160; y < FrameHeight - 20; y++) frame.SetPixel(x, y, new Color(0.1f, 0.1f, 0.12f));
        }

        return frame;
    }

    /// <summary>A stage with the backend's three settings; <paramref name="withSettings"/> false leaves the build's dormant ones.</summary>
    public static HouseAdsStage Create(bool withSettings = true, bool debugBuild = true, DeviceProfile? profile = null, string list = List,
        int listStatus = 200)
    {
        var world = TestWorld.Create(TestWorld.Options() with { IsDebugBuild = debugBuild });
        var platform = PlatformModule.Install(world.Context, profile ?? new DeviceProfile());
        var clock = new ManualWallClock(new DateTimeOffset(2027, 5, 1, 9, 0, 0, TimeSpan.Zero));
        platform.WallClock = clock;
        var frame = PngWriter.Encode(FramePicture());
        var web = new WebHandlerTable()
            .Map(Backend + "/", url => WebGetResponse.Status(url, 404))
            .Map(Backend + "/" + ListFile, url => WebGetResponse.Status(url, listStatus, System.Text.Encoding.UTF8.GetBytes(list)))
            .Map(Backend + "/resources/", url => url.EndsWith(".png", StringComparison.Ordinal) ? WebGetResponse.Ok(url, frame) : WebGetResponse.Ok(url, "video"))
            .Map("https://track.test/", url => WebGetResponse.Ok(url, ""));
        platform.Web.Handlers = web;
        var stage = new HouseAdsStage(world, platform, web, clock);
        if (withSettings)
        {
            stage.overrides.Add(StaticSettings.SetForTests(typeof(HouseAdsSettings), ClipVideoAdsService.BackendUrlField, Backend));
            stage.overrides.Add(StaticSettings.SetForTests(typeof(HouseAdsSettings), ClipVideoAdsService.SettingsFileField, ListFile));
            stage.overrides.Add(StaticSettings.SetForTests(typeof(HouseAdsSettings), ClipVideoAdsService.RefreshSecField, RefreshSec));
        }

        stage.Service.Random = stage.Draws;
        return stage;
    }

    /// <summary>The web requests the platform log holds, each with its outcome.</summary>
    public (string Url, string Outcome)[] NetRecords() =>
        [.. Platform.Log.Of(PlatformChannel.Net).Select(r => ((string)r.Argument(0)!, (string)r.Result!))];

    public void Dispose()
    {
        foreach (var o in overrides) o.Dispose();
        World.Dispose();
    }

    /// <summary>Answers each Next(min, max) with the next scripted value (min when none is left) and notes the ranges asked.</summary>
    internal sealed class ScriptedRandom : Random
    {
        private readonly Queue<int> values = new();

        public List<(int Min, int Max)> Asked { get; } = [];

        public void Script(params int[] next)
        {
            foreach (var v in next) values.Enqueue(v);
        }

        public override int Next(int minValue, int maxValue)
        {
            Asked.Add((minValue, maxValue));
            return values.Count > 0 ? values.Dequeue() : minValue;
        }
    }
}
