using Engine.Objects;

namespace App.Views.Home;

/// <summary>Hands out diorama templates through the load function its presenter installs.</summary>
public class DioramaLoader : Behaviour
{
    /// <summary>A diorama id to its template; set by <see cref="Setup"/>.</summary>
    public Func<int, Task<GameObject>>? dioramaLoadFunction;

    /// <summary>Keeps the load function.</summary>
    public void Setup(Func<int, Task<GameObject>> loadFunction) => dioramaLoadFunction = loadFunction;

    /// <summary>The diorama's template, from the installed function; fails when none is installed.</summary>
    public Task<GameObject> LoadDiorama(int dioramaID) =>
        (dioramaLoadFunction ?? throw new InvalidOperationException($"The diorama loader {name} has no load function."))(dioramaID);
}
