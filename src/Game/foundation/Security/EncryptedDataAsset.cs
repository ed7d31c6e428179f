using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Corvane.Base.Service;
using Engine.Diagnostics;
using Engine.Objects;

namespace Corvane.Security;

/// <summary>
/// One master-data record shipped enciphered: the record type's name, the hybrid-cipher blob of its payload
/// (<see cref="EncryptedRecordPayload"/>) and the table of engine objects that its placeholders stand for.
/// <see cref="Parse()"/> opens it; only types in <see cref="EncryptedRecordTypes"/> are ever made.
/// </summary>
public class EncryptedDataAsset : EngineObject
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> targetFields = new();

    [Authored] private string typeName = "";
    [Authored] private string assembly = "";
    [Authored] private byte[] data = [];
    [Authored] private EncryptedObjectReference[] objects = [];

    public EncryptedDataAsset()
    {
    }

    /// <summary>An asset with its authored fields, as its file holds them.</summary>
    public EncryptedDataAsset(string typeName, string assembly, byte[] data, EncryptedObjectReference[] objects)
    {
        this.typeName = typeName ?? "";
        this.assembly = assembly ?? "";
        this.data = data ?? [];
        this.objects = objects ?? [];
    }

    /// <summary>The namespace-qualified name of the record type.</summary>
    public string TypeName => typeName;

    /// <summary>The name of the assembly that defines the record type.</summary>
    public string Assembly => assembly;

    /// <summary>The hybrid-cipher blob of the record's payload.</summary>
    public byte[] Data => data;

    /// <summary>The object table.</summary>
    public IReadOnlyList<EncryptedObjectReference> Objects => objects;

    /// <summary>
    /// The deciphered record with its engine objects attached: a default record when the data does not decipher,
    /// null for an unknown type or a payload that does not read. Cipher and table errors reach the caller.
    /// </summary>
    public object? Parse()
    {
        var crypto = ServiceLocator.Get<CryptoService>() ?? throw new InvalidOperationException("The cipher service is unavailable.");
        var plain = crypto.DecryptHybridCipher(data, "", null);
        var type = GetSerializeType();
        if (plain.Length == 0) return type is null ? null : Activator.CreateInstance(type, nonPublic: true);
        if (type is null)
        {
            Log.Warning($"[EncryptedDataAsset] {name}: the record type {typeName} ({assembly}) is not a known record type.");
            return null;
        }

        object? record;
        try
        {
            record = EncryptedRecordPayload.Deserialize(plain, type);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"[EncryptedDataAsset] {name}: the record does not read as {typeName}: {e.Message}");
            return null;
        }

        var table = new Dictionary<string, EncryptedObjectReference>(StringComparer.Ordinal);
        record = ApplyObject(GetType(), record, table);
        objects = table.Values.Where(entry => entry.referenceCount > 0).ToArray();
        return record;
    }

    /// <summary><see cref="Parse()"/> as a T; null stays null and a record of another type is an invalid cast.</summary>
    public T? Parse<T>() where T : class
    {
        var record = Parse();
        return record is null ? null : (T)record;
    }

    /// <summary>The registered record type named by <c>typeName + "," + assembly</c>, or null.</summary>
    public Type? GetSerializeType() => EncryptedRecordTypes.Find(typeName, assembly);

    /// <summary>The fields a walk visits: non-public instance fields marked <see cref="AuthoredAttribute"/>; a base's private ones are not.</summary>
    public static IReadOnlyList<FieldInfo> GetTargetFields(Type? type) => type is null
        ? []
        : targetFields.GetOrAdd(type, static t => t
            .GetFields(BindingFlags.Instance | BindingFlags.NonPublic)
            .Where(f => f.IsDefined(typeof(AuthoredAttribute), inherit: false))
            .ToArray());

    /// <summary>
    /// Puts the table's objects into the placeholders under the value and counts each attachment. The root call
    /// (<paramref name="type"/> is this asset's class) first fills the table from the asset's objects; a guid that
    /// appears twice there is an error.
    /// </summary>
    public object? ApplyObject(Type type, object? value, Dictionary<string, EncryptedObjectReference> objDic)
    {
        if (value is null) return null;
        if (typeof(EncryptedDataAsset).IsAssignableFrom(type))
        {
            foreach (var entry in objects)
            {
                if (!objDic.TryAdd(entry.guid ?? "", entry))
                    throw new InvalidOperationException($"The asset {name} lists the object guid '{entry.guid}' twice.");
            }

            return Walk(GetSerializeType() ?? value.GetType(), value, placeholder => Attach(placeholder, objDic));
        }

        return Walk(type, value, placeholder => Attach(placeholder, objDic));
    }

    /// <summary>Authoring: one more reference to the guid; a new entry {guid, obj, 1} when the table has none.</summary>
    public void AddObject(string guid, EngineObject? obj)
    {
        var entry = Array.Find(objects, e => e.guid == guid);
        if (entry is not null)
        {
            entry.AddReferenceCount(1);
            return;
        }

        objects = [.. objects, new EncryptedObjectReference(guid, obj, 1)];
    }

    /// <summary>Authoring: one reference less on the first entry with the guid, which goes when it reaches 0.</summary>
    public void RemoveObject(string guid)
    {
        var index = Array.FindIndex(objects, e => e.guid == guid);
        if (index < 0) return;
        var entry = objects[index];
        entry.AddReferenceCount(-1);
        if (entry.referenceCount <= 0) objects = [.. objects[..index], .. objects[(index + 1)..]];
    }

    // Only arrays are walked among collections: a list's own fields carry no mark.
    internal static object? Walk(Type type, object? value, Action<EncryptedObjectBase> visit)
    {
        if (value is null) return null;
        if (typeof(EncryptedObjectBase).IsAssignableFrom(type) && type != typeof(EncryptedObjectBase))
        {
            visit((EncryptedObjectBase)value);
            return value;
        }

        if (value is Array array)
        {
            var elementType = array.GetType().GetElementType()!;
            for (var i = 0; i < array.Length; i++) array.SetValue(Walk(elementType, array.GetValue(i), visit), i);
            return value;
        }

        if (!IsComposite(type)) return value;
        foreach (var field in GetTargetFields(type))
            field.SetValue(value, Walk(field.FieldType, field.GetValue(value), visit));
        return value;
    }

    private static void Attach(EncryptedObjectBase placeholder, Dictionary<string, EncryptedObjectReference> table)
    {
        if (!table.TryGetValue(placeholder.Guid, out var entry)) return;
        placeholder.SetObject(entry.obj);
        entry.AddReferenceCount(1);
    }

    private static bool IsComposite(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && type != typeof(decimal) && !type.IsPointer
        && type != typeof(DateTime) && type != typeof(TimeSpan) && type != typeof(Guid) && !typeof(Delegate).IsAssignableFrom(type);
}
