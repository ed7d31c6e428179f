using Org.BouncyCastle.Crypto;

namespace Corvane.Security;

/// <summary>
/// The authoring side of encrypted data assets, for the content builder: a record becomes an asset file whose payload
/// is sealed with the build's private key and whose object table lists each guid its placeholders use.
/// </summary>
public static class EncryptedAssetWriter
{
    /// <summary>
    /// The asset file of a record. <paramref name="objectAddresses"/> maps each placeholder guid to the content address
    /// of its object; an entry's count is the number of placeholders that use it. A placeholder guid without an address
    /// is an error, since the game could never attach its object.
    /// </summary>
    public static EncryptedDataAssetFile Write<T>(T record, AsymmetricKeyParameter privateKey, IReadOnlyDictionary<string, string>? objectAddresses = null, byte[]? iv = null)
        where T : EncryptedAssetRecord<T>
    {
        ArgumentNullException.ThrowIfNull(record);
        var hybridIV = iv ?? SecuritySettings.HybridCipherIV ?? throw new InvalidOperationException("The build defines no hybrid-cipher IV.");
        var addresses = objectAddresses ?? new Dictionary<string, string>();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        EncryptedDataAsset.Walk(typeof(T), record, placeholder => counts[placeholder.Guid] = counts.GetValueOrDefault(placeholder.Guid) + 1);
        var unknown = counts.Keys.Where(guid => !addresses.ContainsKey(guid)).ToArray();
        if (unknown.Length > 0) throw new ArgumentException($"The record uses object guids with no address: {string.Join(", ", unknown)}.", nameof(objectAddresses));

        return new EncryptedDataAssetFile
        {
            TypeName = EncryptedRecordTypes.TypeNameOf(typeof(T)),
            Assembly = EncryptedRecordTypes.AssemblyOf(typeof(T)),
            Data = HybridCipherSealer.Seal(EncryptedRecordPayload.Serialize(record), privateKey, hybridIV),
            Objects = counts.Select(c => new EncryptedObjectReferenceFile { Guid = c.Key, Obj = addresses[c.Key], ReferenceCount = c.Value }).ToArray(),
        };
    }
}
