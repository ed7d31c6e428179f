using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.GameFramework;
using Corvane.Presets;
using Corvane.Presets.View;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.foundation.DebugMenu;

namespace Game.Tests.game_framework;

public sealed class GFDebugServiceTests
{
    private static DebugMenuService Menu => ServiceLocator.Get<DebugMenuService>()!;

    [Fact]
    public void Each_of_the_seven_items_of_GF_Dialog_opens_its_dialog_and_a_closed_one_is_gone_without_a_fault()
    {
        using var stage = StageWithPages();
        string[] names = ["MessageDialog", "GDPRDialog", "AgreementDialog", "ReviewDialog", "UserSettingsDialog", "NetworkErrorDialog", "AppUpdateDialog"];
        Assert.Equal(names, Items(GFDebugService.DialogMenuName).Select(i => i.name));

        foreach (var name in names)
        {
            var page = OpenPage(stage, GFDebugService.DialogMenuName);
            stage.Tap(DebugOverlay.Button(page, name));
            stage.StepUntil(() => stage.Dialogs<Dialog>() is [{ IsShowing: true }]);
            var dialog = Assert.Single(stage.Dialogs<Dialog>());
            Assert.Equal(name, dialog.GetType().Name);

            dialog.Close();
            stage.Step(40);
            Assert.True(dialog.IsDestroyed, name);
        }

        Assert.False(stage.World.Logged.Contains("Exception", LogLevel.Error), string.Join("\n", stage.World.Logged.Lines));
    }

    [Fact]
    public void The_registered_page_offers_each_dialog_of_the_master_at_its_first_catalogue_row()
    {
        using var stage = StageWithPages();
        var catalogue = ServiceLocator.Get<GFDebugService>()!.GetAddressToNameByReflection()!;
        Assert.Same(App.Data.Constants.AAS.AddressToName, catalogue);
        var master = stage.World.Loop.RunUntil(Assets.LoadAsync<DefaultDialogMaster>("Dialog/DialogMaster").Task);

        var items = Items(GFDebugService.RegisteredDialogMenuName);
        Assert.Equal(master.Dialogs.Keys.Where(catalogue.Values.Contains), items.Select(i => i.name));
        Assert.Contains("AppUpdateDialog", items.Select(i => i.name));

        foreach (var item in items)
        {
            item.action!();
            stage.StepUntil(() => stage.Dialogs<Dialog>().Length == 1);
            var dialog = Assert.Single(stage.Dialogs<Dialog>());
            Assert.Equal(item.name, dialog.GetType().Name);
            EngineObject.Destroy(dialog.gameObject);
            stage.Step();
        }
    }

    [Fact]
    public void The_remote_config_switch_reports_False_then_True_and_meanwhile_every_read_is_the_built_in_value()
    {
        using var stage = StageWithPages();
        stage.FetchRemote((GFRemoteConfigService.AppMinVersionKey, "25"));
        var remote = ServiceLocator.Get<GFRemoteConfigService>()!;
        Assert.Equal("25", remote.GetAppMinVersion());

        Tap(stage, GFDebugService.RemoteConfigMenuName, GFDebugService.RemoteConfigItemName);
        Assert.Equal("Use Remote Data: False", LastMessage());
        Assert.Equal("0", remote.GetAppMinVersion());

        Tap(stage, GFDebugService.RemoteConfigMenuName, GFDebugService.RemoteConfigItemName);
        Assert.Equal("Use Remote Data: True", LastMessage());
        Assert.Equal("25", remote.GetAppMinVersion());
        Assert.True(ServiceLocator.Get<FirebaseRemoteConfigService>()!.UseRemoteData);
    }

    [Fact]
    public void The_ads_switch_reports_the_new_value_then_the_values_before_and_after()
    {
        using var stage = StageWithPages();

        Tap(stage, GFDebugService.AdsMenuName, GFDebugService.AdsItemName);

        Assert.Equal("広告の表示有効無効状態: True\nIgnoreShowing(Before) : False, IgnoreShowing(After): True", LastMessage());
        Assert.True(ServiceLocator.Get<GFAdsService>()!.IgnoreShowing);
    }

    [Fact]
    public void A_debug_opened_update_dialog_shows_the_application_s_icon()
    {
        using var stage = StageWithPages();
        ServiceLocator.Get<GFAddressRegistryService>()!.Initialize();

        Items(GFDebugService.DialogMenuName).Single(i => i.name == nameof(AppUpdateDialog)).action!();
        stage.StepUntil(() => stage.Dialogs<AppUpdateDialog>() is [{ IsShowing: true }]);

        var dialog = Assert.Single(stage.Dialogs<AppUpdateDialog>());
        var icon = Assert.IsType<Texture2D>(dialog.iconImage!.texture);
        Assert.Same(stage.World.Loop.RunUntil(Assets.LoadAsync<Texture2D>(GFAppIconTextureLoader.IconTextureAddressDefault).Task), icon);
    }

    [Fact]
    public void A_debug_opened_dialog_lies_over_the_canvases_of_its_screen_so_that_its_buttons_can_be_pressed()
    {
        using var stage = StageWithPages();
        // A screen whose own canvas sorts above its dialog root's, as the home screen's canvases do.
        var screen = UIBuilder.CreateCanvas("Screen", sortingOrder: 1);
        screen.transform.AddImage("Backdrop", Engine.Color.white).rectTransform!.Stretch();

        Items(GFDebugService.RegisteredDialogMenuName).Single(i => i.name == nameof(AppQuitDialog)).action!();
        stage.StepUntil(() => stage.Dialogs<AppQuitDialog>() is [{ IsShowing: true }]);
        stage.Step(30);
        var dialog = stage.Dialogs<AppQuitDialog>()[0];
        stage.Tap(dialog.cancelButton!);
        stage.Step(40);

        Assert.True(dialog.IsDestroyed, "the dialog's Cancel button could not be pressed through the screen's canvas");
    }

    [Fact]
    public void A_release_build_still_builds_the_pages_and_the_menu_keeps_none()
    {
        using var stage = FrameworkStage.Create(debugBuild: false, builtContent: true);

        ServiceLocator.Get<GFDebugService>()!.AddDebugMenu();
        stage.Step(10);

        Assert.Empty(Menu.GetDebugMenuNames());
        Assert.False(stage.World.Logged.Contains("[GFDebugService]"));
        Assert.False(stage.World.Logged.Contains("a task started without waiting", LogLevel.Error));
    }

    private static FrameworkStage StageWithPages()
    {
        var stage = FrameworkStage.Create(debugBuild: true, builtContent: true);
        ServiceLocator.Get<GFDebugService>()!.AddDebugMenu();
        stage.Step(10);
        return stage;
    }

    private static List<DebugMenu.Item> Items(string page) =>
        Menu.GetDebugMenuItems(Menu.GetDebugMenuNames().ToList().IndexOf(page))!;

    /// <summary>Opens the debug menu on that page and lets it settle.</summary>
    private static UIDebugMenu OpenPage(FrameworkStage stage, string page)
    {
        Menu.ShowDebugMenu();
        stage.Step(90);
        var menu = Menu.DebugMenuCanvas!.gameObject.GetComponentsInChildren<UIDebugMenu>().Last(m => !m.IsDestroyed);
        menu.gameObject.GetComponentInChildren<UIDebugDropdown>()!.Dropdown.value = Menu.GetDebugMenuNames().ToList().IndexOf(page);
        stage.Step(60);
        return menu;
    }

    private static void Tap(FrameworkStage stage, string page, string item)
    {
        stage.Tap(DebugOverlay.Button(OpenPage(stage, page), item));
        stage.Step(60);
    }

    private static string LastMessage() =>
        Menu.DebugMenuCanvas!.gameObject.GetComponentsInChildren<UIDebugMessageBox>().Last(b => !b.IsDestroyed).MessageText.Text.text;
}
