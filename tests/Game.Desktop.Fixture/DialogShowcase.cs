using System.Numerics;
using Corvane.Base.Service;
using Corvane.View.UI;
using Engine.Objects;
using Engine.Rendering;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Layout;
using Color = Engine.Color;
using TestSupport;

namespace Game.Desktop.Fixture;

/// <summary>
/// The picture the dialog window test checks: a screen with a list scrolled to its sixth row, and two message
/// dialogs stacked over it, the lower one dimmed by the shared background. Places are in window pixels from the top.
/// </summary>
public sealed class DialogShowcase : ITableViewDataSource
{
    public const int Width = 540;
    public const int Height = 960;
    public const string SceneName = "DialogShowcase";
    public const int RowCount = 40;
    public const int FirstShownRow = 5;

    /// <summary>How far the top dialog's body rests below the lower one's, in reference pixels.</summary>
    public const float TopDialogDrop = 520f;

    public static readonly Color Backdrop = new(0.93f, 0.9f, 0.84f);

    /// <summary>Pixels (from the top-left) inside the lower dialog's panel, the top dialog's panel, and the dimmed screen.</summary>
    public static (int X, int Y) LowerPanel => (270, 300);
    public static (int X, int Y) TopPanel => (270, 720);
    public static (int X, int Y) DimmedScreen => (20, 60);

    public static Color RowColor(int index) => index % 2 == 0 ? new Color(0.55f, 0.75f, 0.9f) : new Color(0.95f, 0.7f, 0.45f);

    /// <summary>Builds the screen; the dialogs open once it is loaded.</summary>
    public static void Register(Engine.EngineContext context) => context.Scenes.Register(SceneName, _ => Build());

    /// <summary>Opens the two dialogs over the loaded screen and scrolls the list.</summary>
    public static async Task OpenDialogsAsync(TableView list)
    {
        // The list wakes once its scene is built; only then does it know its axis.
        await Frames.NextFrame();
        list.SetDataSource(new DialogShowcase());
        list.SetOffsetByIndex(FirstShownRow);
        var service = ServiceLocator.Get<DialogService>()!;
        var lower = (await service.LoadDialogAsync<MessageDialog>())!;
        lower.RawTitle = "Network error";
        lower.RawMessage = "The store could not be reached. Check the connection and try again.";
        lower.Show();
        await Frames.Delay(400);
        var top = (await service.LoadDialogAsync<MessageDialog>())!;
        top.RawTitle = "Quit the game?";
        top.RawMessage = "Your dioramas are saved.";
        var body = (RectTransform)top.body!.transform;
        body.anchoredPosition = new Vector2(0f, -TopDialogDrop);
        top.Show();
    }

    public int GetNumberOfCells(TableView tableView) => RowCount;

    public Vector2 GetCellSize(TableView tableView, int index) => new(1000f, 160f);

    public void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        cell.GetComponent<Image>()!.color = RowColor(cell.Index);
        cell.transform.GetChild(0).GetComponent<Text>()!.text = $"Diorama {cell.Index + 1:D2}";
    }

    private static void Build()
    {
        var camera = TestCamera.Orthographic(Height / 200f, name: "Main Camera");
        camera.backgroundColor = Backdrop;

        var canvas = DialogRoot.Create();

        var header = canvas.transform.AddText("Header", "Figures", 72, new Color(0.3f, 0.25f, 0.2f), TextAnchor.MiddleCenter, new Vector2(1000f, 160f));
        header.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 160f));

        var view = UIBuilder.CreateRect("List", canvas.transform).Stretch(40f, 40f, 220f, 40f);
        var viewport = UIBuilder.CreateRect("Viewport", view).Stretch();
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UIBuilder.CreateRect("Content", viewport, new Vector2(1000f, 0f));
        var scroll = view.gameObject.AddComponent<SingleTouchScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;

        var cell = canvas.transform.AddImage("Row", Color.white, new Vector2(1000f, 160f));
        cell.transform.AddText("Label", "", 52, new Color(0.15f, 0.15f, 0.2f)).rectTransform!.Stretch(40f, 40f, 10f, 20f);
        cell.gameObject.AddComponent<TableViewCell>();
        cell.gameObject.SetActive(false);

        var list = view.gameObject.AddComponent<TableView>();
        list.direction = TableView.Direction.TopToBottom;
        list.contentPadding = new RectOffset(0, 0, 10, 10);
        list.cellTemplate = cell.GetComponent<TableViewCell>();
        list.scrollRect = scroll;
        OpenDialogsAsync(list).Forget();
    }
}
