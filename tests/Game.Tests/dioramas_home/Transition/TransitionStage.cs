using App.Scenes.Transition;
using App.Views.Diorama;
using Corvane.Base.Service;
using Corvane.View.Scenes;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.ui_framework.Scenes;

namespace Game.Tests.dioramas_home.Transition;

/// <summary>
/// The game's set-up over the built content with two small scenes, "Out" and "In" (a diorama stand-in), each with
/// one Base camera, and "Plain", whose presenter is no diorama; the real transition scenes run between them.
/// A test may build the cameras of "Out" itself.
/// </summary>
internal sealed class TransitionStage : IDisposable
{
    /// <summary>The length of one frame: transitions are sampled at 20 frames a second.</summary>
    public const float Frame = 0.05f;

    private Camera? transitionCamera;

    public TransitionStage(Func<Camera?>? outCameras = null)
    {
        World = BuiltDioramas.Start(masters: true);
        Register("Out", typeof(StageScene), outCameras);
        Register("In", typeof(StageDiorama), null);
        Register("Plain", typeof(StageScene), null);
        World.Loop.RunUntil(SceneManager.LoadSceneAsync("Out", LoadSceneMode.Additive));
        World.Loop.Step();
    }

    public TestWorld World { get; }

    /// <summary>Each hook and each change of what the screen shows, in order.</summary>
    public List<string> Journal { get; } = [];

    public Dictionary<string, Camera> Cameras { get; } = [];

    public SceneService Service => ServiceLocator.Get<SceneService>()!;

    /// <summary>The open transition's script, or null.</summary>
    public SceneTransitionBase? Transition =>
        OpenScenes.Select(SceneManager.GetSceneByName).SelectMany(s => s!.GetRootGameObjects())
            .Select(r => r.GetComponent<SceneTransitionBase>()).FirstOrDefault(t => t is not null);

    public string[] OpenScenes => Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name).ToArray();

    /// <summary>The transition camera, found once the transition scene is open.</summary>
    public Camera? TransitionCamera => transitionCamera ??= Transition?.GetComponentInChildren<Camera>(includeInactive: true);

    /// <summary>The name of the scene whose camera stacks the transition camera; "own" while it draws as a Base camera, "none" otherwise.</summary>
    public string StackOwner
    {
        get
        {
            var camera = TransitionCamera;
            if (camera is null) return "none";
            foreach (var (name, owner) in Cameras)
            {
                if (EngineObject.IsAlive(owner) && owner.cameraStack.Contains(camera)) return name;
            }

            return camera.renderType == CameraRenderType.Base ? "own" : "none";
        }
    }

    /// <summary>The alpha of the open transition's cover (an image, a group or a two-colour background), or -1.</summary>
    public float CoverAlpha => Transition switch
    {
        FadeTransition { fadeObject: { } image } => image.gameObject.activeSelf ? image.color.a : 0f,
        ToPuzzleTransition { fadeObject: { } image } => image.gameObject.activeSelf ? image.color.a : 0f,
        FromPuzzleTransition { fadeObject: { } group } => group.gameObject.activeSelf ? group.alpha : 0f,
        DioramaToDioramaTransition { fadeObject: { Gradient: { } gradient } cover } => cover.gameObject.activeSelf ? gradient.color.a : 0f,
        _ => -1f,
    };

    public void Note(string line) => Journal.Add(line);

    /// <summary>Asks for the scene through the transition, as a presenter does.</summary>
    public void Replace(string scene, ISceneTransitionData transition) => Service.ReplaceSceneAsync(new TestSceneData(scene), transition);

    /// <summary>Steps frame by frame until the transition scene has come and gone, noting every change of the screen.</summary>
    public List<Sample> Run(int maxFrames = 200)
    {
        var samples = new List<Sample>();
        var seen = false;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            World.Loop.Step(1, Frame);
            seen |= TransitionCamera is not null;

            samples.Add(new Sample(frame, CoverAlpha, StackOwner, string.Join("+", OpenScenes)));
            if (seen && Transition is null) break;
        }

        return samples;
    }

    /// <summary>An inactive copy of a built figure kept across scene loads, as the diorama hands it to the puzzle.</summary>
    public Figure FigureCopy(string diorama, int localFigureID)
    {
        var template = BuiltDioramas.Instantiate(World, diorama);
        var figure = template.figures.First(f => f.figureID == localFigureID);
        var copy = EngineObject.Instantiate(figure.gameObject);
        copy.SetActive(false);
        EngineObject.DontDestroyOnLoad(copy);
        EngineObject.Destroy(template.gameObject);
        return copy.GetComponent<Figure>()!;
    }

    public void Dispose() => World.Dispose();

    /// <summary>A camera as a scene that is left or entered through a transition has it: Base, on the screen, without the transitions' layer.</summary>
    public static Camera SceneCamera(string name = "Camera", Transform? parent = null)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.transform.SetParent(parent, worldPositionStays: false);
        camera.transform.position = TransitionScenes.CameraPosition;
        camera.orthographicSize = TransitionScenes.OrthographicSize;
        camera.cullingMask = ~(1 << TransitionScenes.Layer);
        return camera;
    }

    private void Register(string name, Type presenter, Func<Camera?>? cameras)
    {
        World.Context.Scenes.Register(name, _ =>
        {
            var root = new GameObject(name);
            var script = (StageScene)root.AddComponent(presenter);
            script.Stage = this;
            var camera = cameras is null ? SceneCamera(parent: root.transform) : cameras();
            if (camera is not null) Cameras[name] = camera;
        });
    }

    /// <summary>What one frame showed.</summary>
    public readonly record struct Sample(int Frame, float Cover, string StackedOn, string Scenes);
}
