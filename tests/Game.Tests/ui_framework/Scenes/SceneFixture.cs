using Corvane.Base.Service;
using Corvane.View.Scenes;
using Engine.Objects;
using Engine.Scenes;

namespace Game.Tests.ui_framework.Scenes;

/// <summary>
/// A test world with small scenes: "A", "B", "C" and "Home" each hold one recording script, "Transition" a recording
/// transition, "Bare" a root without a script, "Pair" two scripted roots, and "Flaky" fails to build while
/// <see cref="FailingBuilds"/> is above zero.
/// </summary>
internal sealed class SceneFixture : IDisposable
{
    public const string Transition = "Transition";

    public SceneFixture()
    {
        World = TestWorld.Create();
        foreach (var name in new[] { "A", "B", "C", "Home" }) World.Context.Scenes.Register(name, _ => AddScript(name, name));
        World.Context.Scenes.Register(Transition, _ =>
        {
            var transition = new GameObject("Transition root").AddComponent<RecordingTransition>();
            transition.Journal = Journal;
            transition.Plan = Plan;
        });
        World.Context.Scenes.Register("Bare", scene => _ = new GameObject("Bare root"));
        World.Context.Scenes.Register("Pair", _ =>
        {
            AddScript("Pair first", "Pair first");
            AddScript("Pair second", "Pair second");
        });
        World.Context.Scenes.Register("Flaky", _ =>
        {
            if (FailingBuilds-- > 0) throw new InvalidOperationException("the flaky scene broke");
            AddScript("Flaky", "Flaky");
        });
    }

    public TestWorld World { get; }

    /// <summary>Every hook of every scene of the test, in the order they ran.</summary>
    public List<string> Journal { get; } = [];

    public SceneService Service => ServiceLocator.Get<SceneService>()!;

    /// <summary>The plan the next transition scene is built with.</summary>
    public TransitionPlan Plan { get; set; }

    /// <summary>Called by each recording script at the end of its creation step.</summary>
    public Action<RecordingScene>? Created { get; set; }

    public int FailingBuilds { get; set; }

    /// <summary>Opens scenes the way the engine opens its first scene: beside the others and without a record.</summary>
    public void Open(params string[] names)
    {
        foreach (var name in names) World.Loop.RunUntil(SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive));
        Journal.Clear();
    }

    public T Run<T>(Task<T> task) => World.Loop.RunUntil(task, maxFrames: 600);

    public void Run(Task task) => World.Loop.RunUntil(task, maxFrames: 600);

    /// <summary>Lets started work run its course.</summary>
    public void Settle(int frames = 10) => World.Loop.Step(frames);

    public string[] OpenScenes =>
        Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name).ToArray();

    public string? ActiveScene => SceneManager.GetActiveScene()?.name;

    /// <summary>The recording script of the open scene with that name.</summary>
    public RecordingScene Script(string sceneName) =>
        SceneManager.GetSceneByName(sceneName)!.GetRootGameObjects()[0].GetComponent<RecordingScene>()!;

    public void Dispose() => World.Dispose();

    private void AddScript(string objectName, string label)
    {
        var script = new GameObject(objectName).AddComponent<RecordingScene>();
        script.Label = label;
        script.Journal = Journal;
        script.Created = s => Created?.Invoke(s);
    }
}
