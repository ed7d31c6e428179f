using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using R3;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    private static (UIScene Ui, EventRecorder Box) OneBox()
    {
        var ui = new UIScene();
        var image = ui.Root.AddImage("Box", Color.white, new Vector2(200, 200));
        var recorder = image.gameObject.AddComponent<EventRecorder>();
        ui.Frame();
        return (ui, recorder);
    }

    [Fact]
    public void A_tap_sends_enter_down_potential_drag_up_click_and_exit_in_order()
    {
        var (ui, box) = OneBox();
        using var _ = ui;
        ui.Tap(new Vector2(540, 960));

        Assert.Equal(["Box:enter", "Box:down", "Box:potential", "Box:up", "Box:click", "Box:exit"], box.Log);
        Assert.Equal(0, box.Data[1].pointerId);
        Assert.Equal(new Vector2(540, 960), box.Data[1].pressPosition);
    }

    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    [InlineData(40f, true)]
    public void A_press_becomes_a_drag_only_past_the_threshold(float distance, bool drags)
    {
        var (ui, box) = OneBox();
        using var _ = ui;
        ui.Press(new Vector2(540, 960));
        ui.MoveTo(new Vector2(540 + distance, 960));
        ui.Release();

        var expected = drags
            ? new[] { "Box:enter", "Box:down", "Box:potential", "Box:begin", "Box:drag", "Box:up", "Box:click", "Box:end", "Box:exit" }
            : new[] { "Box:enter", "Box:down", "Box:potential", "Box:up", "Box:click", "Box:exit" };
        Assert.Equal(expected, box.Log);
    }

    [Fact]
    public void Dragging_a_parent_takes_the_press_from_a_child_button_so_it_does_not_click()
    {
        using var ui = new UIScene();
        var list = ui.Root.AddImage("List", Color.white, new Vector2(600, 600));
        var listEvents = list.gameObject.AddComponent<EventRecorder>();
        var button = list.transform.AddButton("Button", "", new Vector2(200, 100), Color.white);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var drags = new List<string>();
        listEvents.Log = drags;
        ui.Frame();

        ui.Press(new Vector2(540, 960));
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        ui.MoveTo(new Vector2(540, 930));
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
        ui.Release();

        Assert.Equal(0, clicks);
        Assert.Equal(["List:enter", "List:potential", "List:begin", "List:drag", "List:end", "List:exit"], drags);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_the_topmost_graphic_wins()
    {
        using var ui = new UIScene();
        var panel = ui.Root.AddImage("Panel", Color.white, new Vector2(600, 600));
        var panelEvents = panel.gameObject.AddComponent<EventRecorder>();
        panel.transform.AddImage("Decoration", Color.red, new Vector2(100, 100));
        var covering = ui.Root.AddImage("Cover", Color.blue, new Vector2(100, 100));
        covering.rectTransform!.anchoredPosition = new Vector2(200, 0);
        var log = new List<string>();
        panelEvents.Log = log;
        ui.Frame();

        ui.Tap(new Vector2(540, 960));
        Assert.Contains("Panel:click", log);
        Assert.Equal("Decoration", panelEvents.Data[0].pointerPressRaycast.gameObject!.name);

        log.Clear();
        ui.Tap(new Vector2(740, 960));
        Assert.Empty(log);
    }

    [Fact]
    public void Two_fingers_keep_their_own_ids_and_presses()
    {
        using var ui = new UIScene();
        var left = ui.Root.AddImage("Left", Color.white, new Vector2(200, 200));
        left.rectTransform!.anchoredPosition = new Vector2(-300, 0);
        var right = ui.Root.AddImage("Right", Color.white, new Vector2(200, 200));
        right.rectTransform!.anchoredPosition = new Vector2(300, 0);
        var log = new List<string>();
        var l = left.gameObject.AddComponent<EventRecorder>();
        var r = right.gameObject.AddComponent<EventRecorder>();
        l.Log = r.Log = log;
        ui.Frame();

        ui.Fingers.Touch(0, new Vector2(240, 960));
        ui.Fingers.Touch(1, new Vector2(840, 960));
        ui.Frame();
        ui.Release(1);
        ui.Release(0);

        Assert.Equal(1, r.Data.First(d => d.pointerId == 1).pointerId);
        Assert.Equal(["Left:click", "Right:click"], log.Where(e => e.EndsWith(":click")).OrderBy(e => e).ToArray());
        Assert.True(log.IndexOf("Right:click") < log.IndexOf("Left:click"));
    }

    [Fact]
    public void Click_and_drag_streams_report_and_end_with_the_object()
    {
        using var ui = new UIScene();
        var image = ui.Root.AddImage("Box", Color.white, new Vector2(200, 200));
        var clicks = new List<Vector2>();
        var drags = new List<Vector2>();
        var completed = false;
        image.OnPointerClickAsObservable().Subscribe(e => clicks.Add(e.position), _ => completed = true);
        image.OnDragAsObservable().Subscribe(e => drags.Add(e.delta));
        ui.Frame();

        ui.Tap(new Vector2(540, 960));
        ui.Press(new Vector2(540, 960));
        ui.MoveTo(new Vector2(560, 960));
        ui.MoveTo(new Vector2(570, 960));
        ui.Release();
        EngineObject.Destroy(image.gameObject);
        ui.Frame();

        Assert.Equal([new Vector2(540, 960), new Vector2(570, 960)], clicks);
        Assert.Equal([new Vector2(20, 0), new Vector2(10, 0)], drags);
        Assert.True(completed);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_touches_through_to_what_lies_below()
    {
        using var ui = new UIScene();
        var below = ui.Root.AddButton("Below", "", new Vector2(300, 300), Color.white);
        var overlay = ui.Root.AddButton("Overlay", "", new Vector2(300, 300), Color.white);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        int belowClicks = 0, overlayClicks = 0;
        below.onClick.AddListener(() => belowClicks++);
        overlay.onClick.AddListener(() => overlayClicks++);
        ui.Frame();

        ui.Tap(new Vector2(540, 960));
        group.blocksRaycasts = false;
        ui.Tap(new Vector2(540, 960));
        group.blocksRaycasts = true;
        group.interactable = false;
        ui.Tap(new Vector2(540, 960));

        Assert.Equal((1, 1), (overlayClicks, belowClicks));
        Assert.Equal(SelectionState.Disabled, overlay.currentSelectionState);
    }
}
