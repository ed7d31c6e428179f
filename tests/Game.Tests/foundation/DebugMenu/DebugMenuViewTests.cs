using System.Numerics;
using Corvane.Base.DebugMenu;
using Engine.UI;

namespace Game.Tests.foundation.DebugMenu;

public class DebugMenuViewTests
{
    private const float R = 0.75f * 1080;

    [Fact]
    public void The_menu_is_a_centred_white_square_with_the_page_dropdown_on_top_and_spaced_buttons_below()
    {
        using var overlay = new DebugOverlay();
        var menu = overlay.OpenMenu();

        var panel = DebugOverlay.ScreenBox(menu.RectTransform);
        Assert.Equal(new Vector2(540, 960), panel.center);
        Assert.Equal(new Vector2(R, R), panel.size);
        Assert.Equal(Engine.Color.white, menu.gameObject.GetComponent<Image>()!.color);

        var dropdown = DebugOverlay.ScreenBox(menu.gameObject.GetComponentInChildren<UIDebugDropdown>()!.RectTransform);
        Assert.Equal(panel.yMax, dropdown.yMax, 0.01f);
        Assert.Equal(60, dropdown.height, 0.01f);
        Assert.Equal(R, dropdown.width, 0.01f);

        var list = DebugOverlay.ScreenBox(menu.gameObject.GetComponentInChildren<UIDebugMenuScrollView>()!.RectTransform);
        Assert.Equal(dropdown.yMin, list.yMax, 0.01f);
        var buttons = DebugOverlay.ButtonNames(menu).Select(n => DebugOverlay.ScreenBox((RectTransform)DebugOverlay.Button(menu, n).transform)).ToList();
        Assert.Equal(4, buttons.Count);
        Assert.Equal(list.yMax - 50, buttons[0].yMax, 0.01f);
        for (var i = 0; i < buttons.Count; i++)
        {
            Assert.Equal(new Vector2(400, 70), buttons[i].size);
            Assert.Equal(540, buttons[i].center.X, 0.01f);
            if (i > 0) Assert.Equal(buttons[i - 1].yMin - 20, buttons[i].yMax, 0.01f);
        }
    }

    [Fact]
    public void Choosing_another_page_replaces_every_button_and_shows_them_all_once_the_list_settles()
    {
        using var overlay = new DebugOverlay();
        string[] extra = ["One", "Two", "Three", "Four", "Five"];
        overlay.Service.AddDebugMenu(new Corvane.Base.DebugMenu.DebugMenu("Extra", [.. extra.Select(name => new Corvane.Base.DebugMenu.DebugMenu.Item(name, null, false))]));
        var menu = overlay.OpenMenu();
        var dropdown = menu.gameObject.GetComponentInChildren<UIDebugDropdown>()!.Dropdown;
        Assert.Equal(["Debug", "Extra"], dropdown.options.Select(o => o.text));
        Assert.Equal(["Show FPS", "Hide FPS", "Show DebugConsole", "Hide DebugConsole"], DebugOverlay.ButtonNames(menu));

        dropdown.value = 1;
        overlay.Frame();
        Assert.Equal(extra, DebugOverlay.ButtonNames(menu));
        overlay.Frame(60);

        // The buttons of the page left behind no longer count in the list's height, so the new page fits its view.
        var content = menu.gameObject.GetComponentInChildren<UIDebugMenuScrollView>()!.Content.RectTransform;
        var view = DebugOverlay.ScreenBox((RectTransform)content.parent!);
        for (var i = 0; i < content.childCount; i++)
        {
            var button = DebugOverlay.ScreenBox((RectTransform)content.GetChild(i));
            Assert.True(button.yMin >= view.yMin && button.yMax <= view.yMax, $"{extra[i]} at {button} lies outside the list's view {view}");
        }
    }

    [Fact]
    public void Without_pages_the_dropdown_offers_two_placeholders_and_no_buttons()
    {
        using var overlay = new DebugOverlay();
        overlay.Service.DeleteDebugMenu("Debug");
        var menu = overlay.OpenMenu();
        var dropdown = menu.gameObject.GetComponentInChildren<UIDebugDropdown>()!.Dropdown;

        Assert.Equal(["Option A", "Option B"], dropdown.options.Select(o => o.text));
        Assert.Empty(DebugOverlay.ButtonNames(menu));
        dropdown.value = 1;
        overlay.Frame();
        Assert.Empty(DebugOverlay.ButtonNames(menu));
    }

    [Theory]
    [InlineData(null, 11000, 10999)]
    [InlineData(32000, 32767, 32766)]
    public void The_open_page_list_and_its_blocker_draw_above_the_debug_canvas(int? canvasOrder, int listOrder, int blockerOrder)
    {
        using var overlay = new DebugOverlay();
        if (canvasOrder is { } order) overlay.Service.SetSortingOrder(order);
        var menu = overlay.OpenMenu();
        var dropdown = menu.gameObject.GetComponentInChildren<UIDebugDropdown>()!;
        var box = DebugOverlay.ScreenBox(dropdown.RectTransform);

        overlay.Tap(box.center);

        Assert.True(dropdown.Dropdown.IsExpanded);
        var list = dropdown.transform.Find(Dropdown.ListName)!.gameObject.GetComponent<Canvas>()!;
        var blocker = overlay.Service.DebugMenuCanvas!.transform.Find(Dropdown.BlockerName)!.gameObject.GetComponent<Canvas>()!;
        Assert.Equal(listOrder, list.sortingOrder);
        Assert.Equal(blockerOrder, blocker.sortingOrder);
        Assert.Empty(list.gameObject.GetComponentsInChildren<UIDebugElement>(includeInactive: true));
    }

    [Fact]
    public void The_open_page_list_hangs_below_the_dropdown_with_one_row_per_page()
    {
        using var overlay = new DebugOverlay();
        overlay.Service.AddDebugMenu(new Corvane.Base.DebugMenu.DebugMenu("Two", []));
        overlay.Service.AddDebugMenu(new Corvane.Base.DebugMenu.DebugMenu("Three", []));
        var menu = overlay.OpenMenu();
        var dropdown = menu.gameObject.GetComponentInChildren<UIDebugDropdown>()!;
        var box = DebugOverlay.ScreenBox(dropdown.RectTransform);

        overlay.Tap(box.center);
        overlay.Frame();

        var list = (RectTransform)dropdown.transform.Find(Dropdown.ListName)!;
        var rows = list.gameObject.GetComponentsInChildren<Toggle>().Select(t => DebugOverlay.ScreenBox((RectTransform)t.transform)).ToList();
        Assert.Equal(3, rows.Count);
        Assert.Equal(90, DebugOverlay.ScreenBox(list).height, 0.01f);
        for (var i = 0; i < rows.Count; i++)
        {
            Assert.Equal(30, rows[i].height, 0.01f);
            Assert.Equal(box.yMin + 2 + 1 - 30 * i, rows[i].yMax, 0.01f);
        }
    }
}
