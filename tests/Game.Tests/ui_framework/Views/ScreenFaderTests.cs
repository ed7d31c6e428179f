using System.Numerics;
using App.Views;
using App.Views.Common;
using Engine;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using Game.Tests.ui_framework.UI;

namespace Game.Tests.ui_framework.Views;

public sealed class ScreenFaderTests
{
    private sealed class Fixture : IDisposable
    {
        private readonly List<RaycastResult> hits = [];

        public Fixture(bool touchBlock = true)
        {
            World = TestWorld.Create();
            var canvas = TestCanvas.OverlayCanvas();
            var back = TestCanvas.Rect(canvas.transform, "Button", new Vector2(400f, 400f));
            back.gameObject.AddComponent<Image>();
            var faderObject = new GameObject("ScreenFader");
            faderObject.SetActive(false);
            var rect = faderObject.AddComponent<RectTransform>();
            rect.SetParent(canvas.transform, false);
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            Image = faderObject.AddComponent<RawImage>();
            Image.color = new Color(0.1f, 0.2f, 0.3f, 1f);
            Fader = faderObject.AddComponent<ScreenFader>();
            Fader.fadeImage = Image;
            Fader.touchBlock = touchBlock;
            faderObject.SetActive(true);
            World.Loop.Step();
        }

        public TestWorld World { get; }

        public ScreenFader Fader { get; }

        public RawImage Image { get; }

        /// <summary>The topmost object under the screen centre.</summary>
        public string? TopmostAtCentre()
        {
            EventSystem.current.RaycastAll(new Vector2(540f, 960f), hits);
            return hits.Count > 0 ? hits[0].gameObject!.name : null;
        }

        public void Run(float seconds) => World.Loop.Step((int)MathF.Round(seconds * 60f), 1f / 60f);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_image_starts_disabled_and_a_fade_in_reaches_its_alpha_in_its_duration_blocking_touches_meanwhile()
    {
        using var f = new Fixture();
        Assert.False(f.Image.enabled);
        Assert.Equal("Button", f.TopmostAtCentre());

        f.Fader.StartFade();
        Assert.True(f.Image.enabled);
        Assert.Equal(0f, f.Image.color.a);
        Assert.Equal("ScreenFader", f.TopmostAtCentre());

        f.Run(0.1f);
        Assert.InRange(f.Image.color.a, 0.01f, 0.19f);
        Assert.Equal("ScreenFader", f.TopmostAtCentre());

        f.Run(0.1f);
        Assert.Equal(0.2f, f.Image.color.a, 4);
        Assert.Equal((0.1f, 0.2f, 0.3f), (f.Image.color.r, f.Image.color.g, f.Image.color.b));
        Assert.Null(f.Fader.RunningTween);
        Assert.True(f.Image.enabled);
        Assert.Equal("Button", f.TopmostAtCentre());
    }

    [Fact]
    public void A_fade_out_starts_where_the_image_is_and_a_fade_in_during_it_restarts_from_transparent()
    {
        using var f = new Fixture();
        f.Fader.StartFade();
        f.Run(0.2f);

        f.Fader.EndFade();
        Assert.Equal(0.2f, f.Image.color.a, 4);
        f.Run(0.1f);
        Assert.InRange(f.Image.color.a, 0.01f, 0.19f);

        f.Fader.StartFade();
        Assert.Equal(0f, f.Image.color.a);
        Assert.Equal("ScreenFader", f.TopmostAtCentre());

        f.Fader.EndFade();
        f.Run(0.2f);
        Assert.Equal(0f, f.Image.color.a);
        Assert.True(f.Image.enabled);
        Assert.Equal("Button", f.TopmostAtCentre());
    }

    [Fact]
    public void Without_touch_block_the_fade_never_catches_touches()
    {
        using var f = new Fixture(touchBlock: false);

        f.Fader.StartFade();
        Assert.Equal("Button", f.TopmostAtCentre());
        f.Run(0.1f);
        Assert.Equal("Button", f.TopmostAtCentre());
    }

    [Fact]
    public void Destroying_the_fader_mid_fade_stops_the_tween_without_completing_it()
    {
        using var f = new Fixture();
        f.Fader.StartFade();
        f.Run(0.1f);
        var halfway = f.Image.color.a;

        EngineObject.Destroy(f.Fader.gameObject);
        f.Run(0.2f);

        Assert.Equal(halfway, f.Image.color.a);
        Assert.False(f.Image.raycastTarget);
    }

    [Fact]
    public void A_gradient_background_paints_its_fill_and_its_gradient()
    {
        using var world = TestWorld.Create();
        var canvas = TestCanvas.OverlayCanvas();
        var background = canvas.gameObject.AddComponent<GradientBackground>();
        background.fill = TestCanvas.Rect(canvas.transform, "Fill", Vector2.One).gameObject.AddComponent<Image>();
        background.gradient = TestCanvas.Rect(canvas.transform, "Gradient", Vector2.One).gameObject.AddComponent<Image>();

        background.SetGradientColor(new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0.5f));

        Assert.Equal(new Color(1f, 0f, 0f, 1f), background.FillBack!.color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), background.Gradient!.color);
    }
}
