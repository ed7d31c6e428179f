using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Text;
using TestSupport;

namespace Engine.Desktop.Fixture;

/// <summary>
/// The picture the window test checks: plain sprites, a sprite masked to a disc, a flat-filled silhouette, an overlay
/// camera's bar and a line of text in each of the five languages, at places given here in window pixels.
/// </summary>
public static class FixtureScene
{
    public const int Width = 540;
    public const int Height = 960;
    public const int OverlayLayer = 5;
    public const int OffscreenLayer = 6;
    public const int TargetSize = 64;

    public static readonly Color Background = new(0.1f, 0.1f, 0.15f);
    public static readonly Color SpriteRed = new(0.9f, 0.2f, 0.2f);
    public static readonly Color SpriteGreen = new(0.2f, 0.8f, 0.3f);
    public static readonly Color MaskedBlue = new(0.2f, 0.3f, 0.95f);
    public static readonly Color OverlayYellow = new(1f, 0.85f, 0.1f);
    public static readonly Color CutPurple = new(0.6f, 0.2f, 0.7f);
    public static readonly Color UncutCyan = new(0.1f, 0.9f, 0.9f);
    public static readonly Color TargetBackground = new(0.1f, 0.6f, 0.6f);
    public static readonly Color TargetOrange = new(1f, 0.5f, 0.1f);

    /// <summary>The render texture the offscreen camera draws: its background with an orange square filling its upper-left quarter.</summary>
    public static RenderTexture Target { get; private set; } = null!;

    public static readonly string[] Lines = ["Diorama complete!", "ジオラマ完成！", "立体模型完成了！", "立體模型完成了！", "디오라마 완성!"];

    /// <summary>Pixel centres (from the top-left, as in the screenshot) of the pictures.</summary>
    public static (int X, int Y) RedCentre => (120, 120);
    public static (int X, int Y) GreenBehindRed => (170, 170);
    public static (int X, int Y) MaskedCentre => (400, 120);
    public static (int X, int Y) MaskedCorner => (400 - 70, 120 - 70);
    public static (int X, int Y) SilhouetteCentre => (270, 330);
    public static (int X, int Y) OverlayBar => (270, 930);

    /// <summary>A square drawn outside the disc mask of its own sorting group, and a small square over it outside the group.</summary>
    public static (int X, int Y) GroupCentre => (470, 330);
    public static (int X, int Y) GroupCutAway => (470, 360);
    public static (int X, int Y) GroupCorner => (470 - 50, 330 - 50);

    /// <summary>The band (from the top) of text line i.</summary>
    public static (int Top, int Bottom) LineBand(int i) => (440 + i * 80, 440 + i * 80 + 60);

    public static void Build()
    {
        var camera = TestCamera.Orthographic(Height / 200f, name: "Main Camera");
        camera.backgroundColor = Background;
        camera.cullingMask = ~(1 << OverlayLayer) & ~(1 << OffscreenLayer);

        var green = Square("green", SpriteGreen, 100);
        Place(green, 170, 170, order: 0);
        var red = Square("red", SpriteRed, 100);
        Place(red, 120, 120, order: 1);

        var masked = Square("masked", MaskedBlue, 160);
        masked.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Place(masked, 400, 120, order: 0);
        var mask = new GameObject("disc mask").AddComponent<SpriteMask>();
        mask.sprite = Disc(160);
        mask.transform.position = ToWorld(400, 120);

        var silhouette = new GameObject("silhouette").AddComponent<SpriteRenderer>();
        silhouette.sprite = Disc(180, new Color(0.6f, 0.3f, 0.1f));
        silhouette.material = Material.FlatFill(Color.white, "silhouette");
        silhouette.transform.position = ToWorld(270, 330);

        var group = new GameObject("figure group").AddComponent<SortingGroup>();
        group.transform.position = ToWorld(470, 330);
        var picture = Square("cut picture", CutPurple, 120);
        picture.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        picture.transform.SetParent(group.transform, false);
        var groupMask = new GameObject("group mask").AddComponent<SpriteMask>();
        groupMask.sprite = Disc(80);
        groupMask.transform.SetParent(group.transform, false);
        var uncut = Square("uncut", UncutCyan, 20);
        uncut.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        Place(uncut, 470, 330, order: 5);

        for (var i = 0; i < Lines.Length; i++)
        {
            var label = new GameObject("text " + i).AddComponent<TextRenderer>();
            label.text = Lines[i];
            label.fontSize = 40;
            label.color = Color.white;
            var (top, bottom) = LineBand(i);
            label.transform.position = ToWorld(Width / 2, (top + bottom) / 2);
        }

        var overlay = TestCamera.Orthographic(camera.orthographicSize, name: "Overlay Camera");
        overlay.renderType = CameraRenderType.Overlay;
        overlay.cullingMask = 1 << OverlayLayer;
        camera.cameraStack.Add(overlay);
        var offscreen = TestCamera.Orthographic(TargetSize / 200f, name: "Offscreen Camera");
        Target = new RenderTexture(TargetSize, TargetSize) { name = "fixture target" };
        offscreen.targetTexture = Target;
        offscreen.backgroundColor = TargetBackground;
        offscreen.cullingMask = 1 << OffscreenLayer;
        var inTarget = Square("in target", TargetOrange, TargetSize / 2);
        inTarget.gameObject.layer = OffscreenLayer;
        inTarget.transform.position = new Vector3(-TargetSize / 400f, TargetSize / 400f, 0);

        var bar = Square("overlay bar", OverlayYellow, 40);
        bar.gameObject.layer = OverlayLayer;
        bar.transform.localScale = new Vector3(10, 1, 1);
        Place(bar, 270, 930, order: -100);
    }

    private static SpriteRenderer Square(string name, Color color, int size)
    {
        var texture = new Texture2D(size, size) { name = name };
        texture.Fill(color);
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Create(texture);
        return renderer;
    }

    private static Sprite Disc(int size, Color? color = null)
    {
        var texture = new Texture2D(size, size) { name = "disc" };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                if (d <= r) texture.SetPixel(x, y, color ?? Color.white);
            }
        }

        return Sprite.Create(texture);
    }

    private static void Place(SpriteRenderer renderer, int x, int y, int order)
    {
        renderer.transform.position = ToWorld(x, y);
        renderer.sortingOrder = order;
    }

    /// <summary>A window pixel (from the top-left) as a world point on the z = 0 plane.</summary>
    private static Vector3 ToWorld(int x, int y) => new((x - Width / 2f) / 100f, (Height / 2f - y) / 100f, 0);
}
