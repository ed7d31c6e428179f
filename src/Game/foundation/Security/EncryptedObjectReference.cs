using Engine.Objects;

namespace Corvane.Security;

/// <summary>One entry of an encrypted data asset's object table: the engine object that a guid stands for, and how often it is referred to.</summary>
[Serializable]
public sealed class EncryptedObjectReference
{
    public string guid = "";
    public EngineObject? obj;
    public int referenceCount;

    public EncryptedObjectReference()
    {
    }

    public EncryptedObjectReference(string guid, EngineObject? obj, int referenceCount)
    {
        this.guid = guid;
        this.obj = obj;
        this.referenceCount = referenceCount;
    }

    /// <summary>How many placeholders refer to the entry.</summary>
    public int ReferenceCount => referenceCount;

    /// <summary>Adds to the count (a negative number takes away).</summary>
    public void AddReferenceCount(int count) => referenceCount += count;
}
