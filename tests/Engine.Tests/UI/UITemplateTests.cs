using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;

namespace Engine.Tests.UI;

public class UITemplateTests
{
    [Fact]
    public void A_copied_dialog_keeps_its_rectangles_and_its_widgets_point_at_their_own_copies()
    {
        using var ui = new UIScene();
        var dialog = UIBuilder.CreateRect("Dialog", ui.Root, new Vector2(600, 400));
        dialog.Anchor(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(600, 400));
        var layout = dialog.AddVerticalLayout(spacing: 12, padding: new RectOffset(5, 6, 7, 8));
        var ok = dialog.AddButton("Ok", "OK", new Vector2(200, 80), Color.white);
        var dropdown = dialog.AddDropdown("Language", ["English", "日本語"], new Vector2(300, 60), Color.white);
        var scroll = dialog.AddScrollView("Terms", new Vector2(500, 200));
        ui.Frame();

        var copy = EngineObject.Instantiate(dialog.gameObject, ui.Root);
        var rt = (RectTransform)copy.transform;
        ui.Frame();

        Assert.Equal(new Vector2(0, -100), rt.anchoredPosition);
        Assert.Equal(new Vector2(0.5f, 1), rt.anchorMin);
        Assert.Equal(dialog.localPosition, rt.localPosition);
        var copiedLayout = copy.GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal((5, 6, 7, 8, 12f), (copiedLayout.padding.left, copiedLayout.padding.right, copiedLayout.padding.top, copiedLayout.padding.bottom, copiedLayout.spacing));
        Assert.NotSame(layout.padding, copiedLayout.padding);
        var copiedOk = copy.transform.Find("Ok")!.gameObject.GetComponent<Button>()!;
        Assert.Same(copiedOk.gameObject, copiedOk.targetGraphic!.gameObject);
        var copiedDropdown = copy.transform.Find("Language")!.gameObject.GetComponent<Dropdown>()!;
        Assert.Equal(["English", "日本語"], copiedDropdown.options.Select(o => o.text).ToArray());
        Assert.NotSame(dropdown.options, copiedDropdown.options);
        Assert.True(copiedDropdown.template!.IsChildOf(copiedDropdown.transform));
        var copiedScroll = copy.transform.Find("Terms")!.gameObject.GetComponent<ScrollRect>()!;
        Assert.True(copiedScroll.content!.IsChildOf(copiedScroll.transform));
        Assert.Equal(ok.transform.localPosition, copiedOk.transform.localPosition);
        _ = scroll;
    }

    [Fact]
    public void A_button_on_a_camera_canvas_is_clicked_through_its_camera()
    {
        using var ui = new UIScene();
        var camera = TestCamera.Orthographic(9.6f, new Vector3(30, 0, -10));
        var canvas = UIBuilder.CreateCanvas("CameraCanvas", RenderMode.ScreenSpaceCamera, camera);
        var button = canvas.transform.AddButton("Corner", "", new Vector2(200, 200), Color.white);
        button.rectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Frame();

        ui.Tap(new Vector2(150, 150));
        ui.Tap(new Vector2(540, 960));

        Assert.Equal(1, clicks);
        Assert.Equal(new Vector3(30 - 5.4f + 1f, -9.6f + 1f, 90), button.transform.position);
    }
}
