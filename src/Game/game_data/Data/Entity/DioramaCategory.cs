using System.Text.Json.Serialization;
using Corvane.Security;
using Engine.Objects;
using Engine.Rendering;
using Engine;

namespace App.Data.Entity;

/// <summary>The master record of one category: its dioramas in display order, its icon and the icon's tint.</summary>
[Serializable]
public sealed class DioramaCategory : EncryptedAssetRecord<DioramaCategory>, IListMasterItem
{
    [Authored, JsonInclude] internal int categoryID;
    [Authored, JsonInclude] internal string categoryName = "";
    [Authored, JsonInclude] internal int[]? dioramIDs;
    [Authored, JsonInclude] internal EncryptedObject<Sprite> icon = new();
    [Authored, JsonInclude] internal EncryptedColor? iconColor;

    /// <summary>An empty record with an empty icon reference, as the payload reader makes it.</summary>
    public DioramaCategory()
    {
    }

    /// <summary>A record with every field; the icon is the placeholder of the guid that the asset's object table names.</summary>
    public DioramaCategory(int categoryID, string categoryName, int[] dioramIDs, string iconGuid, Color iconColor)
    {
        this.categoryID = categoryID;
        this.categoryName = categoryName;
        this.dioramIDs = dioramIDs;
        icon = new EncryptedObject<Sprite>(iconGuid);
        this.iconColor = new EncryptedColor(iconColor.r, iconColor.g, iconColor.b, iconColor.a);
    }

    /// <summary>The category id.</summary>
    public int ListKey => categoryID;

    /// <summary>The category id.</summary>
    public int CategoryID => categoryID;

    /// <summary>The category's name.</summary>
    public string CategoryName => categoryName;

    /// <summary>The category's diorama ids in display order (the stored array); empty when the record has none.</summary>
    public int[] DioramaIDs => dioramIDs ??= [];

    /// <summary>The icon sprite the reference resolves to; null when none.</summary>
    [JsonIgnore]
    public Sprite? Icon => icon?.Get();

    /// <summary>The tint of the icon.</summary>
    public Color IconColor => iconColor?.Get() ?? default;

    /// <summary>Replaces the diorama ids with the array itself (no copy, no check).</summary>
    public void SetDioramaIDs(int[] ids) => dioramIDs = ids;
}
