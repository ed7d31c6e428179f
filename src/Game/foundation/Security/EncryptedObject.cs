using Engine.Objects;

namespace Corvane.Security;

/// <summary>A placeholder for an engine object of type <typeparamref name="T"/> (a sprite, a texture).</summary>
[Serializable]
public sealed class EncryptedObject<T> : EncryptedObjectBase where T : EngineObject
{
    public EncryptedObject()
    {
    }

    public EncryptedObject(string guid) : base(guid)
    {
    }

    /// <summary>The attached object as a <typeparamref name="T"/>; null when none is attached or it is of another type.</summary>
    public T? Get() => Object as T;
}
