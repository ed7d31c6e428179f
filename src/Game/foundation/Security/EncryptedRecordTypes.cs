using System.Collections.Concurrent;

namespace Corvane.Security;

/// <summary>
/// The closed set of record types that encrypted data assets may hold. An asset names its type by
/// <c>typeName + "," + assembly</c>; only a type registered here is ever created, whatever the asset says.
/// </summary>
public static class EncryptedRecordTypes
{
    private static readonly ConcurrentDictionary<string, Type> types = new(StringComparer.Ordinal);

    /// <summary>Allows assets to hold records of type T; registering twice is harmless.</summary>
    public static void Register<T>() where T : EncryptedAssetRecord<T>, new() => types[KeyOf(typeof(T))] = typeof(T);

    /// <summary>The registered type with that namespace-qualified name in that assembly; null for any other name.</summary>
    public static Type? Find(string? typeName, string? assembly) =>
        types.TryGetValue((typeName ?? "") + "," + (assembly ?? ""), out var type) ? type : null;

    /// <summary>The name an asset gives for a record type.</summary>
    public static string TypeNameOf(Type type) => type.FullName ?? type.Name;

    /// <summary>The assembly name an asset gives for a record type.</summary>
    public static string AssemblyOf(Type type) => type.Assembly.GetName().Name ?? "";

    private static string KeyOf(Type type) => TypeNameOf(type) + "," + AssemblyOf(type);
}
