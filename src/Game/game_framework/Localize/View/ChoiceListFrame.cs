using System.Numerics;
using Corvane.View.UI;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Color = Engine.Color;

namespace Corvane.Localize.View;

/// <summary>
/// What the language and country dialogs' templates share: a panel with a localized title, the close button and a
/// scrolling list under it, and a row template of a button over the whole row with a line under it.
/// </summary>
internal static class ChoiceListFrame
{
    /// <summary>The width of a row, in reference pixels.</summary>
    public const float RowWidth = 820f;

    /// <summary>The colour of a row's name when it is marked.</summary>
    public static readonly Color SelectedColor = new(0.16f, 0.47f, 0.82f);

    private static readonly Color RowColor = new(1f, 1f, 1f);
    private static readonly Color LineColor = new(0.88f, 0.87f, 0.84f);

    /// <summary>The frame of a dialog of type T: its body, title text under the key and close button; the list is made by <see cref="AddList"/>.</summary>
    public static T Build<T>(Vector2 bodySize, string titleKey, out Button closeButton) where T : Dialog, new()
    {
        var dialog = DialogTemplates.BuildFrame<T>(typeof(T).Name, bodySize);
        var body = dialog.body!.transform;
        var title = body.AddText("Title", "", 56, DialogTemplates.Ink);
        title.fontStyle = FontStyle.Bold;
        title.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(bodySize.X - 240f, 90f));
        DialogTemplates.Localize(title, titleKey);
        closeButton = DialogTemplates.AddCloseButton(body);
        return dialog;
    }

    /// <summary>The list under the title: a table view over a masked scroll view, with its row template inside it, inactive.</summary>
    public static TableView AddList(Transform body, TableViewCell rowTemplate)
    {
        var view = UIBuilder.CreateRect("TableView", body).Stretch(left: 40f, right: 40f, top: 180f, bottom: 50f);
        var viewport = UIBuilder.CreateRect("Viewport", view).Stretch();
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UIBuilder.CreateRect("Content", viewport, new Vector2(RowWidth, 0f));
        var scroll = view.gameObject.AddComponent<SingleTouchScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.movementType = MovementType.Elastic;

        rowTemplate.transform.SetParent(view, worldPositionStays: false);
        rowTemplate.gameObject.SetActive(false);
        var list = view.gameObject.AddComponent<TableView>();
        list.direction = TableView.Direction.TopToBottom;
        list.cellTemplate = rowTemplate;
        list.scrollRect = scroll;
        return list;
    }

    /// <summary>A row of that height: a white button over the whole row, a line under it, and the name's text in the dialogs' ink.</summary>
    public static TableViewCell Row(string name, float height, out Button button, out Text label, float labelLeft, TextAnchor alignment)
    {
        var size = new Vector2(RowWidth, height);
        var root = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        root.sizeDelta = size;
        var cell = root.gameObject.AddComponent<TableViewCell>();
        var background = root.AddImage("Button", RowColor, size);
        background.rectTransform!.Stretch();
        button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        var line = root.AddImage("Line", LineColor, new Vector2(RowWidth, 3f));
        line.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(RowWidth - 40f, 3f));
        line.raycastTarget = false;
        label = root.AddText("Name", "", 48, DialogTemplates.Ink, alignment);
        label.rectTransform!.Stretch(left: labelLeft, right: 30f);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 26;
        label.resizeTextMaxSize = 48;
        return cell;
    }
}
