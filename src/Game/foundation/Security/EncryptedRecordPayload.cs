using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Objects;

namespace Corvane.Security;

/// <summary>
/// The payload format of encrypted data assets: the record as UTF-8 JSON whose shape is fixed by the record's type.
/// Each class or structure is an object of its stored fields by field name: public instance fields and non-public
/// ones marked <see cref="AuthoredAttribute"/>, its bases' included; properties are not stored, and fields that hold
/// engine objects never are (placeholders stand for them). A placeholder is <c>{"guid": "..."}</c>, a colour
/// <c>{"r":..,"g":..,"b":..,"a":..}</c>, arrays and lists are JSON arrays, enumerations their numbers. The data never
/// names a type: what is created is the declared type of each field. A type registered with a contract made at build
/// time (<see cref="EncryptedRecordTypes.Register{T}(Func{JsonTypeInfo{T}})"/>) goes through that contract, which stores the
/// same fields; any other type through reflection.
/// </summary>
public static class EncryptedRecordPayload
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> storedFields = new();

    /// <summary>How deeply a payload may nest.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonSerializerOptions options = new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { StoreFieldsOnly } },
        MaxDepth = MaxDepth,
    };

    /// <summary>The record's payload bytes.</summary>
    public static byte[] Serialize(object record) => EncryptedRecordTypes.PayloadOf(record.GetType()) is { } contract
        ? JsonSerializer.SerializeToUtf8Bytes(record, contract)
        : JsonSerializer.SerializeToUtf8Bytes(record, record.GetType(), options);

    /// <summary>A record of the given type read from payload bytes; a malformed payload raises a <see cref="JsonException"/>.</summary>
    public static object? Deserialize(ReadOnlySpan<byte> payload, Type type) => EncryptedRecordTypes.PayloadOf(type) is { } contract
        ? JsonSerializer.Deserialize(payload, contract)
        : JsonSerializer.Deserialize(payload, type, options);

    /// <summary>The payload that reflection makes of the record, for checking a contract made at build time against it.</summary>
    internal static byte[] SerializeByReflection(object record) => JsonSerializer.SerializeToUtf8Bytes(record, record.GetType(), options);

    /// <summary>The fields that the payload stores for a type, bases first.</summary>
    public static FieldInfo[] StoredFields(Type type) => storedFields.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var current = t; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType) chain.Add(current);
        chain.Reverse();
        return chain
            .SelectMany(c => c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), inherit: false))
            .Where(f => !f.IsDefined(typeof(NonSerializedAttribute)) && !typeof(EngineObject).IsAssignableFrom(f.FieldType))
            .ToArray();
    });

    private static void StoreFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        info.Properties.Clear();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in StoredFields(info.Type))
        {
            if (!seen.Add(field.Name)) throw new InvalidOperationException($"{info.Type.FullName} stores two fields named '{field.Name}'.");
            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            info.Properties.Add(property);
        }

        if (info.CreateObject is null && !info.Type.IsAbstract && !info.Type.IsInterface)
        {
            var type = info.Type;
            info.CreateObject = () => Activator.CreateInstance(type, nonPublic: true)!;
        }
    }
}
