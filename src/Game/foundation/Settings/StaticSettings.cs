using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Diagnostics;

namespace Corvane.Settings;

/// <summary>
/// Reads the build's configuration from static settings classes by field name, at run time: a class may declare
/// a field or not, and each reader has its own fallback for a field that is absent. Only public static fields
/// count. Tests put values in place of a class's fields, or take fields away, without touching the class.
/// </summary>
public static class StaticSettings
{
    private static readonly Dictionary<(Type Class, string Field), Replacement> replacements = [];
    private static readonly object gate = new();

    /// <summary>
    /// The value of the public static field <paramref name="fieldName"/> of <paramref name="settingsClass"/>; false
    /// when the class does not declare it. A declared field may hold null.
    /// </summary>
    public static bool TryGetValue(Type settingsClass, string fieldName, out object? value)
    {
        ArgumentNullException.ThrowIfNull(settingsClass);
        ArgumentNullException.ThrowIfNull(fieldName);
        lock (gate)
        {
            if (replacements.TryGetValue((settingsClass, fieldName), out var replacement))
            {
                value = replacement.Value;
                return replacement.Present;
            }
        }

        var field = settingsClass.GetField(fieldName, BindingFlags.Public | BindingFlags.Static);
        value = field?.GetValue(null);
        return field is not null;
    }

    /// <summary>
    /// The field's value as a <typeparamref name="T"/>; false when the class does not declare the field or its value
    /// is null or of another type (the reader then takes its fallback; a value of another type is logged).
    /// </summary>
    public static bool TryGet<T>(Type settingsClass, string fieldName, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (!TryGetValue(settingsClass, fieldName, out var raw) || raw is null) return false;
        if (raw is T typed)
        {
            value = typed;
            return true;
        }

        Log.Warning($"[StaticSettings] {settingsClass.Name}.{fieldName} holds a {raw.GetType().Name}, not a {typeof(T).Name}; it counts as absent.");
        return false;
    }

    /// <summary>The field's value as a <typeparamref name="T"/>, or <paramref name="fallback"/> as <see cref="TryGet{T}"/> tells.</summary>
    public static T Get<T>(Type settingsClass, string fieldName, T fallback) =>
        TryGet<T>(settingsClass, fieldName, out var value) ? value : fallback;

    /// <summary>For tests: the class answers <paramref name="value"/> for the field, declared or not, until the result is disposed.</summary>
    public static IDisposable SetForTests(Type settingsClass, string fieldName, object? value) =>
        Replace(settingsClass, fieldName, new Replacement(true, value));

    /// <summary>For tests: the class answers as if it did not declare the field, until the result is disposed.</summary>
    public static IDisposable RemoveForTests(Type settingsClass, string fieldName) =>
        Replace(settingsClass, fieldName, new Replacement(false, null));

    /// <summary>Drops every replacement; only test worlds call this between tests.</summary>
    internal static void ResetForTests()
    {
        lock (gate) replacements.Clear();
    }

    private static Restore Replace(Type settingsClass, string fieldName, Replacement replacement)
    {
        ArgumentNullException.ThrowIfNull(settingsClass);
        ArgumentNullException.ThrowIfNull(fieldName);
        var key = (settingsClass, fieldName);
        lock (gate)
        {
            var before = replacements.TryGetValue(key, out var earlier) ? earlier : null;
            replacements[key] = replacement;
            return new Restore(key, before);
        }
    }

    private sealed record Replacement(bool Present, object? Value);

    private sealed class Restore((Type, string) key, Replacement? before) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            lock (gate)
            {
                if (before is null) replacements.Remove(key);
                else replacements[key] = before;
            }
        }
    }
}
