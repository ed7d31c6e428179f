using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;
using Engine.Text;

namespace Corvane.Localize.View;

/// <summary>The language dialog's template, built in code: the title, the close button and a row per language with its own name.</summary>
public static class LanguageDialogTemplate
{
    /// <summary>The address the dialog master names.</summary>
    public const string Address = "Packages/com.corvane.localize.view/Runtime/Prefabs/AutoRegistered/LanguageDialog.prefab";

    /// <summary>The key of the title.</summary>
    public const string TitleKey = "LANGUAGE_DIALOG_TITLE";

    /// <summary>The height of a row, in reference pixels.</summary>
    public const float RowHeight = 140f;

    /// <summary>The size of the panel, in reference pixels: room for the five rows under the title.</summary>
    public static readonly Vector2 BodySize = new(900f, 180f + 5 * RowHeight + 70f);

    /// <summary>The dialog-master entry of the language dialog.</summary>
    public static DefaultDialogMaster.DialogReference Entry => new(nameof(LanguageDialog), Address);

    /// <summary>Registers the template.</summary>
    public static void Register(AssetCatalog assets) => assets.RegisterTemplate(Address, Build);

    public static GameObject Build()
    {
        var dialog = ChoiceListFrame.Build<LanguageDialog>(BodySize, TitleKey, out var close);
        dialog.closeButton = close;
        var row = ChoiceListFrame.Row("LanguageCell", RowHeight, out var button, out var label, 30f, TextAnchor.MiddleCenter);
        var content = row.gameObject.AddComponent<LanguageCellContent>();
        content.text = label;
        content.button = button;
        content.normalColor = label.color;
        content.selectedColor = ChoiceListFrame.SelectedColor;
        dialog.tableView = ChoiceListFrame.AddList(dialog.body!.transform, row);
        return dialog.gameObject;
    }
}
