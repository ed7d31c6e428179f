using System.Text.Json.Serialization;
using Corvane.Security;
using Engine.Objects;

namespace App.Data;

/// <summary>The list asset of one kind of master record: the key and address of every record, in authored order.</summary>
[Serializable]
public sealed class ListMaster : EncryptedAssetRecord<ListMaster>
{
    [Authored, JsonInclude] internal MasterKeyPath[]? list;

    /// <summary>The entries; empty when the list holds none.</summary>
    public IReadOnlyList<MasterKeyPath> List => list ?? [];

    /// <summary>The number of entries.</summary>
    public int Count => list?.Length ?? 0;

    /// <summary>Whether the stored asset carried its list at all; a list asset without one is broken.</summary>
    public bool HasList => list is not null;

    /// <summary>Stores the entries (for building list assets).</summary>
    public void Initialize(MasterKeyPath[] list) => this.list = list;
}
