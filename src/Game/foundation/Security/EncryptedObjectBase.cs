using System.Text.Json.Serialization;
using Engine.Objects;

namespace Corvane.Security;

/// <summary>
/// A placeholder for an engine object inside an enciphered record: only its guid travels in the payload; the object
/// is put in by <see cref="EncryptedDataAsset.Parse()"/> from the asset's object table.
/// </summary>
[Serializable]
public abstract class EncryptedObjectBase
{
    [Authored, JsonInclude] internal string guid = "";

    [NonSerialized] private EngineObject? obj;

    protected EncryptedObjectBase()
    {
    }

    protected EncryptedObjectBase(string guid)
    {
        this.guid = guid ?? "";
    }

    /// <summary>The guid that names the object in the asset's table; never null.</summary>
    public string Guid => guid ?? "";

    /// <summary>The attached object, if any.</summary>
    [JsonIgnore]
    public EngineObject? Object => obj;

    /// <summary>Attaches the object.</summary>
    public void SetObject(EngineObject? value) => obj = value;
}
