namespace Corvane.Protobuf;

/// <summary>Where <see cref="ProtobufService"/> keeps the bytes of its messages.</summary>
public interface IProtobufLoader
{
    /// <summary>The bytes stored under the key; null when there are none or they cannot be read.</summary>
    Task<byte[]?> LoadAsync(string key);

    /// <summary>Stores the bytes under the key; true when they reached storage.</summary>
    Task<bool> SaveAsync(string key, byte[] buffer);
}
