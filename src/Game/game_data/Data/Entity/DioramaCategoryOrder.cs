using System.Text.Json.Serialization;
using Corvane.Security;
using Engine.Objects;

namespace App.Data.Entity;

/// <summary>An order of category ids as a master record.</summary>
[Serializable]
public sealed class DioramaCategoryOrder : EncryptedAssetRecord<DioramaCategoryOrder>
{
    [Authored, JsonInclude] internal int[]? ids;

    /// <summary>An empty order, as the payload reader makes it.</summary>
    public DioramaCategoryOrder()
    {
    }

    /// <summary>An order of the given ids.</summary>
    public DioramaCategoryOrder(int[] ids)
    {
        this.ids = ids;
    }

    /// <summary>The category ids in order; empty when the record has none.</summary>
    public int[] IDs => ids ?? [];
}
