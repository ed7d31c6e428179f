using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Color = Engine.Color;

namespace Corvane.HouseAds.View;

/// <summary>
/// The game list dialog's template, built in code: a title and one icon per game in two rows, each icon a button
/// with its store pages. The rows close up around the icons the dialog hides.
/// </summary>
public static class GameListDialogTemplate
{
    /// <summary>The template's address.</summary>
    public const string Address = "Packages/com.corvane.house-ads.view/Runtime/Prefabs/AutoRegistered/GameListDialog.prefab";

    /// <summary>The atlas of the game icons, one sprite per game named after its title.</summary>
    public const string AtlasAddress = "Packages/com.corvane.house-ads.view/Runtime/Atlases/AutoRegistered/GameList.spriteatlas";

    /// <summary>The size of the panel, in reference pixels.</summary>
    public static readonly Vector2 BodySize = new(900f, 800f);

    /// <summary>The size of an icon, in reference pixels.</summary>
    public static readonly Vector2 IconSize = new(180f, 180f);

    /// <summary>How many icons the first row holds; the rest go to the second.</summary>
    public const int FirstRowCount = 4;

    /// <summary>The dialog-master entry of the game list.</summary>
    public static DefaultDialogMaster.DialogReference Entry => new(nameof(GameListDialog), Address);

    /// <summary>Registers the template.</summary>
    public static void Register(AssetCatalog assets) => assets.RegisterTemplate(Address, () => Build(assets));

    /// <summary>The Android store page of a game (placeholders for the maker's own).</summary>
    public static string AndroidStoreURL(GameTitle title) =>
        "https://play.google.com/store/apps/details?id=" + PackageName(title);

    /// <summary>The iOS store page of a game (placeholders for the maker's own).</summary>
    public static string IOSStoreURL(GameTitle title) => "https://apps.apple.com/app/id" + (1_600_000_000 + (int)title);

    public static GameObject Build(AssetCatalog assets)
    {
        var dialog = DialogTemplates.BuildFrame<GameListDialog>(nameof(GameListDialog), BodySize);
        var body = dialog.body!.transform;

        var title = body.AddText("Title", "", 56, DialogTemplates.Ink);
        title.fontStyle = FontStyle.Bold;
        title.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(BodySize.X - 120f, 90f));
        DialogTemplates.Localize(title, "GAME_LIST_TITLE");

        var grid = UIBuilder.CreateRect("Icons", body).Stretch(left: 60f, right: 60f, top: 180f, bottom: 60f);
        var rows = grid.AddVerticalLayout(spacing: 40f, alignment: TextAnchor.MiddleCenter);
        rows.childControlWidth = false;
        rows.childControlHeight = false;
        // The template keeps the atlas for as long as the catalogue keeps the template.
        var atlas = DialogTemplates.LoadForTemplate<SpriteAtlas>(assets, AtlasAddress, nameof(GameListDialog), "game icons", "the icons are plain tiles");
        var icons = new List<GameIcon>();
        RectTransform? row = null;
        foreach (var game in Enum.GetValues<GameTitle>())
        {
            if (icons.Count == 0 || icons.Count == FirstRowCount)
            {
                row = UIBuilder.CreateRect("Row" + (icons.Count == 0 ? 1 : 2), grid, new Vector2(BodySize.X - 120f, IconSize.Y));
                var layout = row.AddHorizontalLayout(spacing: 30f, alignment: TextAnchor.MiddleCenter);
                layout.childControlWidth = false;
                layout.childControlHeight = false;
            }

            icons.Add(AddIcon(row!, game, atlas?.GetSprite(game.ToString())));
        }

        dialog.GameIcons = [.. icons];
        return dialog.gameObject;
    }

    private static GameIcon AddIcon(RectTransform row, GameTitle game, Sprite? sprite)
    {
        var image = row.transform.AddImage(game.ToString(), Color.white, IconSize, sprite);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var info = image.gameObject.AddComponent<GameInfo>();
        info.Title = game;
        info.IOSStoreURL = IOSStoreURL(game);
        info.AndroidStoreURL = AndroidStoreURL(game);
        var icon = image.gameObject.AddComponent<GameIcon>();
        icon.GameButton = button;
        icon.GameInfo = info;
        return icon;
    }

    // This game is Mirvale; the others are the maker's other titles.
    private static string PackageName(GameTitle title) =>
        title == GameTitle.Mirvale ? "com.corvane.dioramas" : "com.corvane." + title.ToString().ToLowerInvariant();
}
