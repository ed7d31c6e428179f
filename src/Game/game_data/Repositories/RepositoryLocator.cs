namespace App.Repositories;

/// <summary>The process-wide registry of the repositories, keyed by the simple name of their type.</summary>
public static class RepositoryLocator
{
    /// <summary>The registry itself; entries are only added or replaced.</summary>
    public static Dictionary<string, IRepository> Repositories { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The repository registered under T's name; a new empty one, registered, when there is none; null when the
    /// entry holds something that is not a T.
    /// </summary>
    public static T? Get<T>() where T : class, IRepository, new()
    {
        if (Repositories.TryGetValue(typeof(T).Name, out var registered) && registered is not null) return registered as T;
        var created = new T();
        Set(created);
        return created;
    }

    /// <summary>Registers the repository under T's name, replacing what was there.</summary>
    public static void Set<T>(T repository) where T : class, IRepository => Repositories[typeof(T).Name] = repository;

    // Tests start from an empty registry; the game never clears it.
    internal static void ResetForTests() => Repositories.Clear();
}
