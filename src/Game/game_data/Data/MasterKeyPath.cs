using System.Text.Json.Serialization;
using Engine.Objects;

namespace App.Data;

/// <summary>One entry of a list asset: a record's key and the address of its encrypted data asset.</summary>
[Serializable]
public sealed class MasterKeyPath
{
    [Authored, JsonInclude] internal int key;
    [Authored, JsonInclude] internal string path = "";

    /// <summary>An entry with key 0 and an empty path.</summary>
    public MasterKeyPath()
    {
    }

    /// <summary>An entry for a record listed under the key at the address.</summary>
    public MasterKeyPath(int key, string path)
    {
        this.key = key;
        this.path = path;
    }

    /// <summary>The key: the id of the record.</summary>
    public int Key => key;

    /// <summary>The asset address of the record.</summary>
    public string Path => path;
}
