using App.Services;
using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Engine.Objects;

namespace Game.Tests.foundation.DebugMenu;

public class DebugMenuServiceTests
{
    [Fact]
    public void The_debug_page_comes_first_and_later_pages_follow_in_the_order_added()
    {
        using var overlay = new DebugOverlay();
        ServiceLocator.Get<DebugService>()!.AddDebugMenu();
        ServiceLocator.Get<DebugService>()!.AddDebugMenu();

        var service = overlay.Service;
        Assert.Equal(["Debug", "Game Record Ads View", "Game Record Ads View"], service.GetDebugMenuNames());
        Assert.Equal(["Show FPS", "Hide FPS", "Show DebugConsole", "Hide DebugConsole"], service.GetDebugMenuItems(0)!.Select(i => i.name));
        Assert.All(service.GetDebugMenuItems(0)!, i => Assert.True(i.isAutoClosedOnCompleted));
        Assert.Equal(["Debug Menu 1", "Debug Menu 2", "Debug Menu 3", "Debug Menu 4", "Debug Menu 5"], service.GetDebugMenuItems(1)!.Select(i => i.name));
        Assert.Null(service.GetDebugMenuItems(3));
    }

    [Fact]
    public void A_game_page_button_logs_its_label_and_closes_the_menu()
    {
        using var overlay = new DebugOverlay();
        ServiceLocator.Get<DebugService>()!.AddDebugMenu();
        var menu = overlay.OpenMenu();
        menu.gameObject.GetComponentInChildren<UIDebugDropdown>()!.Dropdown.value = 1;
        overlay.Frame();

        DebugOverlay.Button(menu, "Debug Menu 3").onClick.Invoke();
        overlay.Frame(30);

        Assert.Contains(overlay.World.Logged.Lines, l => l.Message.EndsWith("Debug Menu 3"));
        Assert.Empty(overlay.Popups());
    }

    [Fact]
    public void Deleting_removes_every_page_of_that_exact_name_and_a_missing_page_is_never_stored()
    {
        using var overlay = new DebugOverlay();
        var service = overlay.Service;
        service.AddDebugMenu(new Corvane.Base.DebugMenu.DebugMenu("Extra", []));
        service.AddDebugMenu(new Corvane.Base.DebugMenu.DebugMenu("extra", []));
        service.AddDebugMenu(new Corvane.Base.DebugMenu.DebugMenu("Extra", []));

        service.AddDebugMenu(null);
        service.DeleteDebugMenu("Extra");

        Assert.Equal(["Debug", "extra"], service.GetDebugMenuNames());
        Assert.True(overlay.World.Logged.Contains("A missing page was not added"));
        overlay.OpenMenu();
        Assert.Single(overlay.Popups());
    }

    [Fact]
    public void The_frame_rate_display_appears_one_frame_after_creation_and_only_once()
    {
        using var overlay = new DebugOverlay();
        var display = overlay.Service.DebugMenuDisplay;
        Assert.Null(overlay.Service.DebugMenuCanvas);

        overlay.Frame();
        var first = display.UIDebugFPS;
        Assert.NotNull(first);
        Assert.Equal("DebugMenuCanvas", overlay.Service.DebugMenuCanvas!.gameObject.name);
        Assert.Same(overlay.Service.gameObject.transform, overlay.Service.DebugMenuCanvas.transform.parent);

        overlay.Service.ShowDebugFPS();
        Assert.Same(first, display.UIDebugFPS);

        overlay.Service.HideDebugFPS();
        overlay.Frame();
        Assert.True(first!.IsDestroyed);
        overlay.Service.ShowDebugFPS();
        Assert.NotNull(display.UIDebugFPS);
        Assert.NotSame(first, display.UIDebugFPS);
    }

    [Fact]
    public void A_release_build_stores_no_page_and_never_builds_a_canvas()
    {
        using var overlay = new DebugOverlay(debugBuild: false);
        var service = overlay.Service;
        service.AddDebugMenu(new Corvane.Base.DebugMenu.DebugMenu("Extra", []));
        service.ShowDebugMenu();
        service.ShowDebugMessage("hello");
        service.ShowDebugFPS();
        overlay.Touches(2);
        overlay.Frame();
        overlay.Touches(0);
        overlay.Frame(3);

        Assert.Empty(service.GetDebugMenuNames());
        Assert.Null(service.DebugMenuCanvas);
        Assert.False(service.gameObject.activeSelf);
        Assert.Equal(DebugInput.TouchPhase.None, service.DebugInput.Phase);
    }

    [Fact]
    public void A_sorting_order_set_before_the_first_display_replaces_the_default_and_a_later_one_waits_for_the_next_display()
    {
        using var overlay = new DebugOverlay();
        overlay.Service.SetSortingOrder(5);
        overlay.Frame();
        Assert.Equal(5, overlay.Service.DebugMenuCanvas!.sortingOrder);

        overlay.Service.SetSortingOrder(7);
        Assert.Equal(5, overlay.Service.DebugMenuCanvas.sortingOrder);
        overlay.Service.ShowDebugMessage("now");
        Assert.Equal(7, overlay.Service.DebugMenuCanvas.sortingOrder);
    }

    [Fact]
    public void The_canvas_starts_as_an_overlay_at_the_default_order()
    {
        using var overlay = new DebugOverlay();
        overlay.Frame();
        var canvas = overlay.Service.DebugMenuCanvas!;
        Assert.Equal(Engine.UI.RenderMode.ScreenSpaceOverlay, canvas.renderMode);
        Assert.Equal(DebugMenuService.DefaultSortingOrder, canvas.sortingOrder);
        Assert.Null(canvas.worldCamera);
    }
}
