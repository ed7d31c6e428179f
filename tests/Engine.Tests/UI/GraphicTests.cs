using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public class GraphicTests
{
    private static DrawItem[] QuadsOf(UIScene ui, string name) => ui.OverlayList().Items.ToArray().Where(i => i.Source!.name == name).ToArray();

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        using var ui = new UIScene();
        var texture = new Texture2D(30, 30);
        texture.Fill(Color.white);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 30, 30), new Vector2(0.5f), border: new Vector4(10, 10, 10, 10));
        ui.Root.AddImage("Panel", Color.white, new Vector2(300, 100), sprite);
        ui.Frame(2);

        var quads = QuadsOf(ui, "Panel");
        Assert.Equal(9, quads.Length);
        // Bottom-left corner: 10 x 10 units at the panel's corner, showing the sprite's first third.
        Assert.Equal(new Vector3(390, 910, 100), quads[0].BottomLeft);
        Assert.Equal(new Vector3(400, 920, 100), quads[0].TopRight);
        Assert.Equal(new Vector2(1 / 3f, 1 / 3f), quads[0].UvMax);
        // The centre stretches over everything but the borders.
        Assert.Equal(new Vector3(400, 920, 100), quads[4].BottomLeft);
        Assert.Equal(new Vector3(680, 1000, 100), quads[4].TopRight);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 390f, 910f, 465f, 1010f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 615f, 910f, 690f, 1010f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 390f, 910f, 690f, 960f)]
    public void A_filled_image_shows_its_fill_amount_from_its_origin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        using var ui = new UIScene();
        var bar = ui.Root.AddImage("Bar", Color.green, new Vector2(300, 100));
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;
        ui.Frame(2);

        var quad = Assert.Single(QuadsOf(ui, "Bar"));
        Assert.Equal(new Vector3(x0, y0, 100), quad.BottomLeft);
        Assert.Equal(new Vector3(x1, y1, 100), quad.TopRight);
    }

    [Fact]
    public void A_graphic_that_draws_nothing_still_catches_touches()
    {
        using var ui = new UIScene();
        var rt = UIBuilder.CreateRect("TouchProof", ui.Root, new Vector2(400, 400));
        rt.gameObject.AddComponent<NoGeometry>();
        var clicks = 0;
        rt.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        ui.Frame(2);

        ui.Tap(new Vector2(540, 960));

        Assert.Equal(1, clicks);
        Assert.Empty(QuadsOf(ui, "TouchProof"));
    }

    [Fact]
    public void Text_wraps_to_its_width_and_best_fit_picks_the_largest_size_that_fits()
    {
        using var ui = new UIScene();
        var label = ui.Root.AddText("Label", "A diorama puzzle with many pieces", 40, Color.white, size: new Vector2(300, 300));
        var oneLine = label.preferredWidth;
        var wrappedHeight = label.preferredHeight;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.True(label.preferredHeight < wrappedHeight, $"unwrapped, the text is one line ({label.preferredHeight} against {wrappedHeight} wrapped)");
        Assert.True(oneLine > 300);

        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.rectTransform!.sizeDelta = new Vector2(300, 60);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 60;
        ui.Frame(2);

        Assert.InRange(label.drawnFontSize, 10, 39);
        Assert.NotEmpty(QuadsOf(ui, "Label"));
        Assert.All(QuadsOf(ui, "Label"), q => Assert.InRange(q.BottomLeft.Y, 925f, 995f));
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 27)]
    public void Colour_tags_tint_the_text_between_them_unless_rich_text_is_off(bool richText, int glyphs)
    {
        using var ui = new UIScene();
        var label = ui.Root.AddText("Label", "<color=#FAFF78>12</color>/3", 40, Color.white, size: new Vector2(600, 100));
        label.supportRichText = richText;
        ui.Frame(2);

        var quads = QuadsOf(ui, "Label");
        Assert.Equal(glyphs, quads.Length);
        var first = quads[0].Color;
        Assert.Equal(richText ? Color.FromRgba32(0xFA, 0xFF, 0x78) : Color.white, first);
        Assert.Equal(Color.white, quads[^1].Color);
    }

    [Fact]
    public void A_scrollbar_that_auto_hides_and_expands_the_viewport_shows_only_for_content_taller_than_the_view()
    {
        using var ui = new UIScene();
        var scroll = ui.Root.AddScrollView("List", new Vector2(400, 400));
        var bar = ui.Root.AddImage("Scrollbar", Color.gray, new Vector2(20, 400));
        bar.transform.SetParent(scroll.transform, worldPositionStays: false);
        bar.rectTransform!.Anchor(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(20, 0));
        var handle = bar.transform.AddImage("Handle", Color.white);
        handle.rectTransform!.Stretch();
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle.rectTransform;
        scrollbar.direction = ScrollbarDirection.BottomToTop;
        scroll.verticalScrollbar = scrollbar;
        scroll.verticalScrollbarVisibility = ScrollbarVisibility.AutoHideAndExpandViewport;
        scroll.verticalScrollbarSpacing = -3;
        var content = scroll.content!;
        content.AddImage("Row", Color.white, new Vector2(400, 100));
        ui.Frame(3);

        Assert.False(bar.gameObject.activeSelf);
        Assert.Equal(400f, scroll.viewport!.rect.width);

        for (var i = 0; i < 7; i++) content.AddImage($"More{i}", Color.white, new Vector2(400, 100));
        ui.Frame(3);

        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal(383f, scroll.viewport.rect.width);
        var moves = 0;
        scroll.onValueChanged.AddListener(_ => moves++);
        ui.Frame(3);
        Assert.Equal(0, moves);
        Assert.Equal(0.5f, scrollbar.size, 3);
        Assert.Equal(1f, scrollbar.value, 3);
        scrollbar.value = 0;
        Assert.Equal(400f, content.anchoredPosition.Y, 2);
    }

    private sealed class NoGeometry : Graphic
    {
        protected override void OnPopulate(GraphicQuads quads) { }
    }
}
