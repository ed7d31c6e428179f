using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Corvane.Base.Service;
using Corvane.Security;
using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace Corvane.Settings;

/// <summary>
/// Typed settings in the engine's preference store. An entry's key is the SHA-256 digest of the setting's name read
/// as UTF-8 text; its value is the Base64 text of the value bytes sealed to the device (bool 1 byte, int and float 4
/// bytes little-endian, string UTF-8). Every write is saved at once.
/// </summary>
public class SettingsService : Service<SettingsService>
{
    private const string KeyPrefix = "__qv_settings___";

    /// <summary>What follows the key of a stored value that no longer opened, kept so that it is not overwritten.</summary>
    public const string KeptAsideSuffix = ".kept-aside";

    /// <summary>The stored value, or the default when it is absent, unreadable, of another type or the type is not supported.</summary>
    public T Get<T>(object key, T defaultValue, Type? enabledType)
    {
        if (enabledType is not null && enabledType != typeof(T)) return defaultValue;
        if (!IsSupported<T>()) return defaultValue;
        if (!TryGetValue(GetKeyString(key), out var bytes)) return defaultValue;
        return Decode(bytes, defaultValue);
    }

    /// <summary>Stores the value and saves the store; does nothing for another type than the setting's or an unsupported one.</summary>
    public void Set<T>(object key, T value, Type? enabledType)
    {
        if (enabledType is not null && enabledType != typeof(T)) return;
        if (!IsSupported<T>() || Encode(value) is not { } bytes) return;
        var text = GenerateSaveData(bytes);
        if (text.Length == 0 && bytes.Length > 0)
        {
            // Writing the empty text would erase the value stored before.
            Log.Error($"[SettingsService] The setting {key} could not be sealed; the stored value is kept.");
            return;
        }

        Save(GetKeyString(key), text);
    }

    public bool GetBool(SettingsKey key, bool defaultValue) => Get(key, defaultValue, key.GetValueType());

    public int GetInt(SettingsKey key, int defaultValue) => Get(key, defaultValue, key.GetValueType());

    public string GetString(SettingsKey key, string defaultValue) => Get(key, defaultValue, key.GetValueType());

    public void SetBool(SettingsKey key, bool value) => Set(key, value, key.GetValueType());

    public void SetInt(SettingsKey key, int value) => Set(key, value, key.GetValueType());

    public void SetString(SettingsKey key, string value) => Set(key, value, key.GetValueType());

    /// <summary>The stored key of a setting: SHA-256 of "__qv_settings___" + type name + "_" + name, decoded as UTF-8 text.</summary>
    public string GetKeyString(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var name = KeyPrefix + key.GetType().FullName + "_" + key;
        // Invalid sequences become U+FFFD: the decoder's replacement rule, fixed for every run.
        return Encoding.UTF8.GetString(SHA256.HashData(Encoding.UTF8.GetBytes(name)));
    }

    /// <summary>
    /// Reads and opens one entry. False when it is absent, and also when it no longer opens on this device: such a
    /// value is copied aside under its key plus <see cref="KeptAsideSuffix"/> and logged, and the caller's default is used.
    /// </summary>
    public bool TryGetValue(string key, out byte[] value)
    {
        value = [];
        var preferences = Preferences;
        var text = preferences.GetString(key, "");
        if (text.Length == 0) return false;

        var crypto = ServiceLocator.Get<CryptoService>();
        if (crypto is not { IsDeviceCipherReady: true }) return false;
        if (FromBase64(text) is { } envelope) value = crypto.DecryptWithinDevice(envelope);
        if (value.Length > 0) return true;

        // The cipher never seals an empty value, so an empty result is a value this device cannot open.
        var asideKey = key + KeptAsideSuffix;
        if (preferences.GetString(asideKey, "") != text)
        {
            preferences.SetString(asideKey, text);
            Flush(preferences);
            Log.Warning("[SettingsService] A stored setting cannot be opened on this device; it was kept aside and the default is used.");
        }

        return false;
    }

    /// <summary>The Base64 text of the data sealed to the device; empty when it cannot be sealed.</summary>
    public string GenerateSaveData(byte[] data)
    {
        var sealedData = ServiceLocator.Get<CryptoService>()?.EncryptWithinDevice(data) ?? [];
        return Convert.ToBase64String(sealedData);
    }

    /// <summary>Stores the text under the key and saves the store at once.</summary>
    public void Save(string key, string data)
    {
        var preferences = Preferences;
        preferences.SetString(key, data);
        Flush(preferences);
    }

    private static PreferenceStore Preferences => EngineContext.Current.Preferences;

    // A store that cannot be written keeps the value for this run and says so itself; the next write tries again.
    private static void Flush(PreferenceStore preferences) => preferences.Save();

    private static byte[]? FromBase64(string text)
    {
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static bool IsSupported<T>() =>
        typeof(T) == typeof(bool) || typeof(T) == typeof(int) || typeof(T) == typeof(float) || typeof(T) == typeof(string);

    // A value shorter than its type needs (sealed as another type) reads as absent, never as an error.
    private static T Decode<T>(byte[] bytes, T defaultValue)
    {
        if (typeof(T) == typeof(bool)) return (T)(object)(bytes[0] != 0);
        if (typeof(T) == typeof(string)) return (T)(object)Encoding.UTF8.GetString(bytes);
        if (bytes.Length < 4) return defaultValue;
        if (typeof(T) == typeof(int)) return (T)(object)BinaryPrimitives.ReadInt32LittleEndian(bytes);
        return (T)(object)BinaryPrimitives.ReadSingleLittleEndian(bytes);
    }

    private static byte[]? Encode<T>(T value)
    {
        switch (value)
        {
            case bool b:
                return [b ? (byte)1 : (byte)0];
            case int i:
            {
                var bytes = new byte[4];
                BinaryPrimitives.WriteInt32LittleEndian(bytes, i);
                return bytes;
            }
            case float f:
            {
                var bytes = new byte[4];
                BinaryPrimitives.WriteSingleLittleEndian(bytes, f);
                return bytes;
            }
            case string s:
                return Encoding.UTF8.GetBytes(s);
            default:
                return null;
        }
    }
}
