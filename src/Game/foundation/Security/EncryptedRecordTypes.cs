using System.Collections.Concurrent;
using System.Text.Json.Serialization.Metadata;

namespace Corvane.Security;

/// <summary>
/// The closed set of record types that encrypted data assets may hold. An asset names its type by
/// <c>typeName + "," + assembly</c>; only a type registered here is ever created, whatever the asset says. A type may
/// come with its payload contract made at build time, which reads and writes the same payload as the one
/// <see cref="EncryptedRecordPayload"/> makes by reflection, without the reflection.
/// </summary>
public static class EncryptedRecordTypes
{
    private static readonly ConcurrentDictionary<string, Type> types = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, Lazy<JsonTypeInfo>> contracts = new();

    /// <summary>Allows assets to hold records of type T; registering twice is harmless.</summary>
    public static void Register<T>() where T : EncryptedAssetRecord<T>, new() => types[KeyOf(typeof(T))] = typeof(T);

    /// <summary>
    /// Allows assets to hold records of type T, read and written through the contract <paramref name="payload"/>
    /// gives; it is asked for at the first record of the type, so that registering at start-up costs nothing.
    /// </summary>
    public static void Register<T>(Func<JsonTypeInfo<T>> payload) where T : EncryptedAssetRecord<T>, new()
    {
        ArgumentNullException.ThrowIfNull(payload);
        contracts[typeof(T)] = new Lazy<JsonTypeInfo>(payload, LazyThreadSafetyMode.ExecutionAndPublication);
        Register<T>();
    }

    /// <summary>The registered type with that namespace-qualified name in that assembly; null for any other name.</summary>
    public static Type? Find(string? typeName, string? assembly) =>
        types.TryGetValue((typeName ?? "") + "," + (assembly ?? ""), out var type) ? type : null;

    /// <summary>The payload contract registered with the type, or null when its payload is read by reflection.</summary>
    public static JsonTypeInfo? PayloadOf(Type type) => contracts.TryGetValue(type, out var contract) ? contract.Value : null;

    /// <summary>The name an asset gives for a record type.</summary>
    public static string TypeNameOf(Type type) => type.FullName ?? type.Name;

    /// <summary>The assembly name an asset gives for a record type.</summary>
    public static string AssemblyOf(Type type) => type.Assembly.GetName().Name ?? "";

    private static string KeyOf(Type type) => TypeNameOf(type) + "," + AssemblyOf(type);
}
