namespace Corvane.Security;

/// <summary>The base of every record stored in an encrypted data asset; <typeparamref name="T"/> is the record type itself.</summary>
[Serializable]
public abstract class EncryptedAssetRecord<T> where T : EncryptedAssetRecord<T>;
