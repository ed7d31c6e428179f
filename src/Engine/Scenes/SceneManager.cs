using R3;

namespace Engine.Scenes;

/// <summary>The current engine's scenes, for game code.</summary>
public static class SceneManager
{
    private static SceneRegistry Scenes => EngineContext.Current.Scenes;

    public static Task<Scene> LoadSceneAsync(string address, LoadSceneMode mode = LoadSceneMode.Single, CancellationToken cancellationToken = default) =>
        Scenes.LoadSceneAsync(address, mode, cancellationToken);

    public static Task UnloadSceneAsync(Scene scene, CancellationToken cancellationToken = default) => Scenes.UnloadSceneAsync(scene, cancellationToken);

    public static Task UnloadSceneAsync(string name, CancellationToken cancellationToken = default) => Scenes.UnloadSceneAsync(name, cancellationToken);

    public static Scene? GetActiveScene() => Scenes.GetActiveScene();

    public static bool SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);

    public static Scene? GetSceneByName(string name) => Scenes.GetSceneByName(name);

    public static int sceneCount => Scenes.OpenScenes.Count;

    public static Scene GetSceneAt(int index) => Scenes.OpenScenes[index];

    public static Observable<(Scene Previous, Scene Next)> activeSceneChanged => Scenes.ActiveSceneChanged;
}
