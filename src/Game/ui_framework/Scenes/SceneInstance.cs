using Engine.Scenes;

namespace Corvane.View.Scenes;

/// <summary>
/// What a scene load gives back: the loaded scene, or, for a load with activation held back, the operation that
/// activates it. Our engine builds a scene in one step, so a held-back load builds it when it is activated.
/// </summary>
public sealed class SceneInstance
{
    private readonly Func<Task<Scene>>? activate;
    private Task? activation;

    /// <summary>A scene that is loaded and active.</summary>
    public SceneInstance(Scene scene)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        activation = Task.CompletedTask;
    }

    /// <summary>A scene whose activation waits for <see cref="ActivateAsync"/>.</summary>
    public SceneInstance(Func<Task<Scene>> activate) => this.activate = activate ?? throw new ArgumentNullException(nameof(activate));

    /// <summary>The engine scene; null until the scene is activated.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Activates the scene once; later calls give the same operation.</summary>
    public Task ActivateAsync() => activation ??= RunActivation();

    private async Task RunActivation() => Scene = await activate!();
}
