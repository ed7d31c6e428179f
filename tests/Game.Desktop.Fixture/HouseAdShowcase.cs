using System.Numerics;
using Corvane.HouseAds;
using Corvane.Settings;
using Corvane.View.UI;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Platform;
using Platform.Device;
using Platform.Net;
using TestSupport;
using Color = Engine.Color;

namespace Game.Desktop.Fixture;

/// <summary>
/// A house ad on an otherwise empty screen, from a backend that the fixture plays itself: the house-ads settings
/// are given through the settings override, and a handler table serves the list, the clip and its frame picture.
/// Places are in window pixels from the top-left.
/// </summary>
public static class HouseAdShowcase
{
    public const int Width = 540;
    public const int Height = 960;
    public const string SceneName = "HouseAdShowcase";
    public const string Backend = "https://house-ads.fixture.invalid";
    public const string AppName = "Swan Boats";
    public const string ClipAddress = Backend + "/resources/swan/swan_a.mp4";

    public const int FrameWidth = 680;
    public const int FrameHeight = 540;

    public static readonly Color Backdrop = new(0.93f, 0.9f, 0.84f);
    public static readonly Color FrameColor = new(0.98f, 0.8f, 0.35f);
    public static readonly Color FrameEdge = new(0.75f, 0.5f, 0.15f);

    /// <summary>The ad's size on the reference canvas (1080 wide, so half of it in the window).</summary>
    public static readonly Vector2 ViewSize = new(FrameWidth, FrameHeight);

    /// <summary>A window pixel on the frame's border, left of the clip.</summary>
    public static (int X, int Y) FramePixel => (Width / 2 - FrameWidth / 4 + 6, Height / 2);

    /// <summary>A window pixel near the clip's top-left corner, clear of the moving band's start.</summary>
    public static (int X, int Y) ClipPixel => (Width / 2 + 120, Height / 2 - 60);

    /// <summary>The window rows (from the top) of the label's box under the clip.</summary>
    public static (int Top, int Bottom) LabelRows => (Height / 2 + 150 / 2, Height / 2 + 200 / 2);

    /// <summary>Gives house ads their backend and the platform its answers, then registers the screen.</summary>
    public static void Register(EngineContext context)
    {
        // For the whole run of the fixture.
        _ = StaticSettings.SetForTests(typeof(HouseAdsSettings), ClipVideoAdsService.BackendUrlField, Backend);
        _ = StaticSettings.SetForTests(typeof(HouseAdsSettings), ClipVideoAdsService.SettingsFileField, "house_ads.json");
        _ = StaticSettings.SetForTests(typeof(HouseAdsSettings), ClipVideoAdsService.RefreshSecField, 60);
        var frame = PngWriter.Encode(FramePicture());
        PlatformModule.Install(context, new DeviceProfile()).Web.Handlers = new WebHandlerTable()
            .Map(Backend + "/house_ads.json", url => WebGetResponse.Ok(url, List))
            .Map(Backend + "/resources/swan/swan_a.mp4", url => WebGetResponse.Ok(url, "clip"))
            .Map(Backend + "/resources/swan/swan_frame.png", url => WebGetResponse.Ok(url, frame))
            .Map("https://track.fixture.invalid/", url => WebGetResponse.Ok(url, ""));
        context.Scenes.Register(SceneName, _ => Build());
    }

    private const string List = """
        { "ads": [ { "app_id": "swan", "app_name": "Swan Boats", "weight": 1, "campaign_id": "fixture",
                     "platform": { "android": { "package_name": "com.corvane.swan", "store_url": "https://store.fixture.invalid/swan",
                                                "tracking_impression": "https://track.fixture.invalid/imp" } },
                     "clip_videos": [ { "video": "swan_a.mp4", "frame": "swan_frame.png" } ] } ] }
        """;

    /// <summary>The frame: a warm panel with a darker edge, the clip drawn over its middle.</summary>
    private static Texture2D FramePicture()
    {
        var picture = new Texture2D(FrameWidth, FrameHeight);
        picture.Fill(FrameEdge);
        for (var x = 8; x < FrameWidth - 8; x++)
        {
            for (var y = 8; y < FrameHeight - 8; y++) picture.SetPixel(x, y, FrameColor);
        }

        return picture;
    }

    private static void Build()
    {
        var camera = TestCamera.Orthographic(Height / 200f, name: "Main Camera");
        camera.backgroundColor = Backdrop;

        var canvas = DialogRoot.Create();
        UIBuilder.CreateRect("HouseAd", canvas.transform, ViewSize).gameObject.AddComponent<ClipVideoAdsView>();
    }
}
