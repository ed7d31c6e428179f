namespace App.Models;

/// <summary>The process-wide registry of models, keyed by the simple name of the type argument.</summary>
public static class ModelLocator
{
    /// <summary>The registry itself.</summary>
    public static Dictionary<string, IModel> Models { get; } = new(StringComparer.Ordinal);

    /// <summary>The model registered under T's name when it is a T; null otherwise.</summary>
    public static T? Get<T>() where T : class, IModel =>
        Models.TryGetValue(typeof(T).Name, out var model) ? model as T : null;

    /// <summary>
    /// Registers the model under T's name. The very same model with <paramref name="disposeOnExists"/> false changes
    /// nothing; otherwise a registered model is disposed first, whatever the flag says.
    /// </summary>
    public static void Set<T>(T newModel, bool disposeOnExists) where T : class, IModel
    {
        var key = typeof(T).Name;
        Models.TryGetValue(key, out var registered);
        if (ReferenceEquals(newModel, registered) && !disposeOnExists) return;
        // The same model with the flag set is disposed and stored again, as callers of this registry expect.
        registered?.Dispose();
        Models[key] = newModel;
    }

    /// <summary>
    /// Removes the entry under T's name when it holds <paramref name="oldModel"/> (or any model, for null); a
    /// different registered model stays, so a late removal never takes away a successor's model.
    /// </summary>
    public static void Remove<T>(T? oldModel, bool disposeOnExists) where T : class, IModel
    {
        var key = typeof(T).Name;
        Models.TryGetValue(key, out var registered);
        if (disposeOnExists && oldModel is not null) oldModel.Dispose();
        if (oldModel is null && disposeOnExists) registered?.Dispose();
        if (oldModel is not null && !ReferenceEquals(oldModel, registered)) return;
        Models.Remove(key);
    }

    // Tests start from an empty registry; the game never clears it.
    internal static void ResetForTests() => Models.Clear();
}
