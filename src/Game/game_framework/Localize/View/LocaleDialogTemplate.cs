using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Color = Engine.Color;

namespace Corvane.Localize.View;

/// <summary>
/// The country dialog's template, built in code: the title, the close button and a row per country with its flag
/// from the built flag atlas and its English name. The list keeps the rows it made while they are out of view.
/// </summary>
public static class LocaleDialogTemplate
{
    /// <summary>The address the dialog master names.</summary>
    public const string Address = "Packages/com.corvane.localize.view/Runtime/Prefabs/AutoRegistered/LocaleDialog.prefab";

    /// <summary>The atlas of the flags, one sprite per country code plus "_m".</summary>
    public const string AtlasAddress = "Packages/com.corvane.localize.view/Runtime/Atlases/AutoRegistered/Locale.spriteatlas";

    /// <summary>The key of the title.</summary>
    public const string TitleKey = "LOCALE_DIALOG_TITLE";

    /// <summary>The height of a row, in reference pixels.</summary>
    public const float RowHeight = 120f;

    /// <summary>The size of a flag, in reference pixels.</summary>
    public static readonly Vector2 FlagSize = new(80f, 80f);

    /// <summary>The size of the panel, in reference pixels.</summary>
    public static readonly Vector2 BodySize = new(900f, 1500f);

    /// <summary>The dialog-master entry of the country dialog.</summary>
    public static DefaultDialogMaster.DialogReference Entry => new(nameof(LocaleDialog), Address);

    /// <summary>Registers the template.</summary>
    public static void Register(AssetCatalog assets) => assets.RegisterTemplate(Address, () => Build(assets));

    public static GameObject Build(AssetCatalog assets)
    {
        var dialog = ChoiceListFrame.Build<LocaleDialog>(BodySize, TitleKey, out var close);
        dialog.closeButton = close;
        var row = ChoiceListFrame.Row("LocaleCell", RowHeight, out var button, out var label, 150f, TextAnchor.MiddleLeft);
        var flag = row.transform.AddImage("Flag", Color.white, FlagSize);
        flag.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), FlagSize);
        flag.preserveAspect = true;
        flag.raycastTarget = false;
        var content = row.gameObject.AddComponent<LocaleCellContent>();
        content.localeName = label;
        content.button = button;
        content.icon = flag;
        // The template keeps the atlas for as long as the catalogue keeps the template.
        content.spriteAtlas = DialogTemplates.LoadForTemplate<SpriteAtlas>(assets, AtlasAddress, nameof(LocaleDialogTemplate), "flags", "the rows show no flags");
        content.normalColor = label.color;
        content.selectedColor = ChoiceListFrame.SelectedColor;
        var list = ChoiceListFrame.AddList(dialog.body!.transform, row);
        // 249 rows: the rows made once stay, so that scrolling back and forth makes nothing new.
        list.useCache = true;
        dialog.tableView = list;
        return dialog.gameObject;
    }
}
