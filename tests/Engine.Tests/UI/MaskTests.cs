using System.Numerics;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public class MaskTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mask_clips_its_childrens_drawing_and_touches_to_its_rectangle(bool stencilMask)
    {
        using var ui = new UIScene();
        var view = ui.Root.AddImage("View", Color.white, new Vector2(200, 200));
        if (stencilMask) view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        else view.gameObject.AddComponent<RectMask2D>();
        var child = view.transform.AddImage("Child", Color.red, new Vector2(300, 100));
        child.rectTransform!.anchoredPosition = new Vector2(100, 0);
        ui.Frame(2);

        var drawn = ui.OverlayList().Items.ToArray();
        var quad = drawn.Single(d => d.Source!.name == "Child");
        // The child spans x 490..790 on screen; the view ends at 640.
        Assert.Equal(new Vector3(490, 910, 100), quad.BottomLeft);
        Assert.Equal(new Vector3(640, 1010, 100), quad.TopRight);
        Assert.Equal(0.5f, quad.UvMax.X, 4);
        Assert.Equal(!stencilMask, drawn.Any(d => d.Source!.name == "View"));

        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new Vector2(700, 960), hits);
        Assert.Empty(hits);
        EventSystem.current.RaycastAll(new Vector2(600, 960), hits);
        Assert.Equal("Child", hits[0].gameObject!.name);
    }
}
