using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Color = Engine.Color;

namespace Corvane.Presets;

/// <summary>
/// The settings dialog's template, built in code: the title, the close button and the scrolling list over the
/// whole body, which a fitter keeps inside the screen; the seven row templates wait, in display order, in an
/// inactive holder for the list to copy.
/// </summary>
public static class UserSettingsDialogTemplate
{
    /// <summary>The address the dialog master names.</summary>
    public const string Address = "Packages/com.corvane.presets/Runtime/Prefabs/AutoRegistered/UserSettingsDialog.prefab";

    /// <summary>The address the framework's debug page opens the dialog from.</summary>
    public const string DebugAddress = "Packages/com.corvane.presets/Runtime/Prefabs/UserSettingsDialog/UserSettingsDialog.prefab";

    /// <summary>Where the dialog's pictures are.</summary>
    public const string TexturesFolder = "Packages/com.corvane.presets/Runtime/Textures/UserSettings/";

    /// <summary>The key of the title.</summary>
    public const string TitleKey = "SETTINGS_TITLE";

    /// <summary>Where the list begins below the body's top, under the title, in reference pixels.</summary>
    public const float ListTop = 170f;

    /// <summary>The space below the list.</summary>
    public const float ListBottom = 30f;

    /// <summary>The body the dialog would like: room for every row, in reference pixels; the fitter keeps it inside the screen.</summary>
    public static readonly Vector2 BodySize = new(1000f, ListTop + 6 * SettingsRowTemplates.RowHeight + SettingsRowTemplates.FooterHeight + ListBottom);

    /// <summary>The dialog-master entry of the settings dialog.</summary>
    public static DefaultDialogMaster.DialogReference Entry => new(nameof(UserSettingsDialog), Address);

    /// <summary>Registers the template at both its addresses.</summary>
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(Address, () => Build(assets));
        assets.RegisterTemplate(DebugAddress, () => Build(assets));
    }

    public static GameObject Build(AssetCatalog assets)
    {
        var dialog = DialogTemplates.BuildFrame<UserSettingsDialog>(nameof(UserSettingsDialog), BodySize);
        var body = (RectTransform)dialog.body!.transform;
        DialogTemplates.AddLocalizedText(body, "Title", TitleKey, 56, FontStyle.Bold, 45f, new Vector2(BodySize.X - 260f, 90f));
        dialog.closeButton = DialogTemplates.AddCloseButton(body);

        // The wanted size lives apart from the body, which the fitter resizes.
        var wanted = UIBuilder.CreateRect("WantedSize", body, BodySize);
        var fitter = body.gameObject.AddComponent<DialogBodyFitter>();
        fitter.content = wanted;
        dialog.bodyFitter = fitter;

        var table = AddList(body);
        var content = table.gameObject.AddComponent<UserSettingsContent>();
        content.tableView = table;
        content.body = body;
        content.cellContentTemplates = SettingsRowTemplates.Build(body, new SettingsRowTemplates.Pictures(assets));
        dialog.content = content;
        return dialog.gameObject;
    }

    /// <summary>The picture of that name in the dialog's folder, or null (logged) when the built content lacks it.</summary>
    internal static Sprite? LoadPicture(AssetCatalog assets, string fileName) =>
        DialogTemplates.LoadForTemplate<Sprite>(assets, TexturesFolder + fileName, nameof(UserSettingsDialog), "picture", "the settings show a plain shape there");

    // A vertical list over the body's whole width, so that every row is as wide as the body.
    private static TableView AddList(RectTransform body)
    {
        var view = UIBuilder.CreateRect("TableView", body).Stretch(top: ListTop, bottom: ListBottom);
        var viewport = UIBuilder.CreateRect("Viewport", view).Stretch();
        viewport.gameObject.AddComponent<RectMask2D>();
        // Catches touches between the rows' controls, so that a drag anywhere scrolls.
        viewport.gameObject.AddComponent<Image>().color = Color.clear;
        var scrolled = UIBuilder.CreateRect("Content", viewport, new Vector2(BodySize.X, 0f));
        var scroll = view.gameObject.AddComponent<SingleTouchScrollRect>();
        scroll.viewport = viewport;
        scroll.content = scrolled;
        scroll.movementType = MovementType.Elastic;

        // An empty cell that stays active, so that a row copied into a new cell is made (and follows its buttons)
        // before the list tells it where it sits.
        var cell = UIBuilder.CreateRect("SettingsCell", view, Vector2.Zero).gameObject.AddComponent<TableViewCell>();
        var table = view.gameObject.AddComponent<TableView>();
        table.direction = TableView.Direction.TopToBottom;
        table.cellTemplate = cell;
        table.scrollRect = scroll;
        return table;
    }
}
