using System.Numerics;
using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.Localize;
using Corvane.View.UI;
using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Color = Engine.Color;
using TestSupport;

namespace Game.Desktop.Fixture;

/// <summary>
/// A plain screen with a "UI" root over which one dialog is opened by the dialog service, once the texts of the
/// app language are loaded, as the game opens its dialogs. With a row given, the dialog's list is scrolled so that
/// the row is at its top.
/// </summary>
public static class DialogFixture
{
    public const string SceneName = "DialogFixture";
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>The colour of the screen behind the dialog.</summary>
    public static readonly Color Backdrop = new(0.86f, 0.9f, 0.95f);

    /// <summary>Reads a window size written "WIDTHxHEIGHT", each between 200 and 4000 pixels.</summary>
    public static bool TryParseWindow(string? text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text?.Split('x');
        if (parts is not [var w, var h] || !int.TryParse(w, out var width) || !int.TryParse(h, out var height)) return false;
        if (width is < 200 or > 4000 || height is < 200 or > 4000) return false;
        size = (width, height);
        return true;
    }

    /// <summary>The names --dialog knows.</summary>
    public static IEnumerable<string> DialogNames => FixtureDialogs.ByName.Keys;

    /// <summary>Registers the screen; the dialog opens once it is loaded.</summary>
    public static void Register(EngineContext context, string dialogName, int? scrollRow) =>
        context.Scenes.Register(SceneName, _ => Build(dialogName, () => OpenAsync(dialogName, scrollRow)));

    /// <summary>Registers the screen; once it is loaded the start-up sequence adds the debug pages and the menu opens on that page.</summary>
    public static void RegisterDebugPage(EngineContext context, string page) =>
        context.Scenes.Register(SceneName, _ => Build(page, () => OpenDebugPageAsync(page)));

    private static void Build(string header, Func<Task> open)
    {
        var camera = TestCamera.Orthographic(Screen.height / 200f, name: "Main Camera");
        camera.backgroundColor = Backdrop;

        var canvas = DialogRoot.Create();
        var title = canvas.transform.AddText("Header", header, 64, new Color(0.3f, 0.35f, 0.45f), TextAnchor.MiddleCenter, new Vector2(1000f, 160f));
        title.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 160f));
        open().Forget();
    }

    private static async Task OpenDebugPageAsync(string page)
    {
        await Frames.NextFrame();
        await ServiceLocator.Get<GFSetupService>()!.SetupAppBootstrapAsync();
        var menu = ServiceLocator.Get<DebugMenuService>()!;
        await Frames.WaitUntil(() => menu.GetDebugMenuNames().Contains(page));
        var index = menu.GetDebugMenuNames().ToList().IndexOf(page);
        menu.ShowDebugMenu();
        await Frames.DelayFrame(2);
        var view = menu.DebugMenuCanvas!.gameObject.GetComponentInChildren<UIDebugMenu>()!;
        view.gameObject.GetComponentInChildren<UIDebugDropdown>()!.Dropdown.value = index;
        Log.Info($"[DialogFixture] The debug page {page} is shown with {menu.GetDebugMenuItems(index)!.Count} items.");
    }

    private static async Task OpenAsync(string dialogName, int? scrollRow)
    {
        await Frames.NextFrame();
        await ServiceLocator.Get<LocalizationService>()!.Initialize();
        var dialog = await FixtureDialogs.ByName[dialogName](ServiceLocator.Get<DialogService>()!);
        if (dialog is null)
        {
            Log.Error($"[DialogFixture] {dialogName} could not be loaded.");
            return;
        }

        dialog.Show();
        Log.Info($"[DialogFixture] {dialogName} is shown.");
        if (scrollRow is not { } row) return;
        // The dialog hands its list its rows on its first frame.
        await Frames.DelayFrame(3);
        var list = dialog.GetComponentInChildren<TableView>();
        if (list is null)
        {
            Log.Error($"[DialogFixture] {dialogName} has no list to scroll.");
            return;
        }

        list.SetOffsetByIndex(row);
        Log.Info($"[DialogFixture] {dialogName} is scrolled to row {row}.");
    }
}
