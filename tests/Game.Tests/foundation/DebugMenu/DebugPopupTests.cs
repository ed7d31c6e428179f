using System.Numerics;
using Corvane.Base.DebugMenu;
using Engine.Messaging;
using Engine.Objects;
using Engine.UI;

namespace Game.Tests.foundation.DebugMenu;

public class DebugPopupTests
{
    private const float Height = 1920;

    [Fact]
    public void A_popup_slides_up_from_below_the_screen_in_a_sixth_of_a_second_without_overshooting_and_finishes_a_frame_later()
    {
        using var overlay = new DebugOverlay();
        overlay.Service.ShowDebugMenu();
        var popup = overlay.Popups().Single();
        var rt = popup.RectTransform;
        Assert.Equal(new Vector2(0, -Height), rt.anchoredPosition);

        var frames = 0;
        int? reached = null;
        while (popup.IsAnimating && frames < 30)
        {
            overlay.Frame();
            frames++;
            Assert.True(rt.anchoredPosition.Y <= 0);
            if (reached is null && rt.anchoredPosition.Y == 0) reached = frames;
        }

        Assert.False(popup.IsAnimating);
        Assert.InRange(reached!.Value, 10, 11);
        Assert.Equal(reached + 1, frames);
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
    }

    [Fact]
    public void Every_opening_builds_a_new_popup_on_top()
    {
        using var overlay = new DebugOverlay();
        overlay.OpenMenu();
        overlay.Service.ShowDebugMenu();
        overlay.Frame(20);

        var popups = overlay.Popups();
        Assert.Equal(2, popups.Count);
        Assert.True(popups[1].transform.GetSiblingIndex() > popups[0].transform.GetSiblingIndex());
    }

    [Fact]
    public void A_tap_on_the_dimmed_area_closes_the_menu_and_a_tap_on_its_panel_does_not()
    {
        using var overlay = new DebugOverlay();
        overlay.OpenMenu();

        overlay.Tap(new Vector2(540, 700));
        overlay.Frame(20);
        Assert.Single(overlay.Popups());

        overlay.Tap(new Vector2(540, 100));
        overlay.Frame(20);
        Assert.Empty(overlay.Popups());
        Assert.DoesNotContain(overlay.Service.DebugMenuCanvas!.gameObject.GetComponentsInChildren<UIDebugPopupTouchArea>(), a => !a.IsDestroyed);
    }

    [Fact]
    public void A_tap_anywhere_on_a_message_box_closes_it()
    {
        using var overlay = new DebugOverlay();
        overlay.Service.ShowDebugMessage("hello");
        overlay.Frame(20);

        overlay.Tap(new Vector2(540, 960));
        overlay.Frame(20);

        Assert.Empty(overlay.Popups());
    }

    [Fact]
    public void One_close_message_closes_every_open_popup_but_a_popup_still_sliding_in_stays()
    {
        using var overlay = new DebugOverlay();
        overlay.OpenMenu();
        overlay.Service.ShowDebugMessage("settled");
        overlay.Frame(20);
        overlay.Service.ShowDebugMessage("arriving");
        overlay.Frame();

        MessageBroker.Default.Publish(new PopupCloseMessage());
        overlay.Frame(20);

        var left = overlay.Popups().Single();
        Assert.Equal("arriving", left.gameObject.GetComponentInChildren<UIDebugMessageBox>()!.MessageText.Text.text);
    }

    [Fact]
    public void A_message_without_a_title_is_titled_debug_message()
    {
        using var overlay = new DebugOverlay();
        overlay.Service.ShowDebugMessage("hello");
        overlay.Frame(20);

        var box = overlay.Popups().Single().gameObject.GetComponentInChildren<UIDebugMessageBox>()!;
        Assert.Equal("Debug Message", box.TitleText.Text.text);
        Assert.Equal("hello", box.MessageText.Text.text);
        var boxRect = DebugOverlay.ScreenBox(box.RectTransform);
        Assert.Equal(0.9f * 810, boxRect.width, 0.01f);
        Assert.Equal(0.9f * 810, boxRect.height, 0.01f);
        var title = DebugOverlay.ScreenBox(box.TitleText.RectTransform);
        Assert.Equal(64, title.height, 0.01f);
        Assert.Equal(boxRect.yMax, title.yMax, 0.01f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_item_runs_its_action_and_closes_the_menu_only_when_it_auto_closes(bool autoClose, bool staysOpen)
    {
        using var overlay = new DebugOverlay();
        var ran = 0;
        overlay.Service.DeleteDebugMenu("Debug");
        overlay.Service.AddDebugMenu(new Corvane.Base.DebugMenu.DebugMenu("Page",
        [
            new Corvane.Base.DebugMenu.DebugMenu.Item("Act", () => ran++, autoClose),
            new Corvane.Base.DebugMenu.DebugMenu.Item("Nothing", null, autoClose),
        ]));
        var menu = overlay.OpenMenu();

        DebugOverlay.Button(menu, "Act").onClick.Invoke();
        overlay.Frame(20);
        Assert.Equal(1, ran);
        Assert.Equal(staysOpen, overlay.Popups().Count == 1);

        if (staysOpen)
        {
            DebugOverlay.Button(menu, "Nothing").onClick.Invoke();
            overlay.Frame(20);
            Assert.Single(overlay.Popups());
        }
    }

    [Fact]
    public void An_item_whose_action_fails_leaves_the_menu_open()
    {
        using var overlay = new DebugOverlay();
        overlay.Service.AddDebugMenu(new Corvane.Base.DebugMenu.DebugMenu("Page",
            [new Corvane.Base.DebugMenu.DebugMenu.Item("Fail", () => throw new InvalidOperationException("broken"), true)]));
        var menu = overlay.OpenMenu();
        menu.gameObject.GetComponentInChildren<UIDebugDropdown>()!.Dropdown.value = 1;
        overlay.Frame();

        try
        {
            DebugOverlay.Button(menu, "Fail").onClick.Invoke();
        }
        catch (InvalidOperationException)
        {
            // Whether the button reports the failure itself or passes it on, no close message follows it.
        }

        overlay.Frame(20);
        Assert.Single(overlay.Popups());
    }
}
