using System.Numerics;
using App;
using App.Data;
using App.Data.Game;
using App.Data.Scenes;
using App.Data.Diorama;
using App.Presenters.Game;
using App.Scenes;
using App.Repositories;
using App.Views.Diorama;
using Corvane.Analytics;
using Corvane.Base.Service;
using Corvane.View.Scenes;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Desktop.Fixture;
using Game.Tests.puzzle;
using Platform;
using Platform.Device;
using R3;

namespace Game.Tests.dioramas_home;

/// <summary>
/// The game set up as after its title screen (built content, the platform, the repositories), with the sounds and
/// analytics events recorded and the screens a diorama leaves for (home, the puzzle and the four transitions) in
/// stand-ins that record what they were handed. Input is queued: clicks go through the real pointer path.
/// </summary>
internal sealed class DioramaStage : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly bool realTransitions;

    private DioramaStage(TestWorld world, bool realTransitions, bool realPuzzle = false)
    {
        this.realTransitions = realTransitions;
        World = world;
        world.Context.Input.Source = Input;
        PlatformModule.Install(world.Context, DeviceProfileFile.Load(world.DataFolder, new DeviceProfile()));
        GameSetup.Register(world.Context);
        foreach (var screen in realPuzzle ? ["Home"] : new[] { "Home", "Puzzle" }) world.Context.Scenes.Register(screen, _ => StandInScreen.Build(this, screen));
        if (!realTransitions)
        {
            foreach (var transition in new[] { "FadeTransition", "ToPuzzleTransition", "FromPuzzleTransition", "DioramaToDioramaTransition" })
                world.Context.Scenes.Register(transition, _ => new GameObject(transition).AddComponent<StandInTransition>().Stage = this);
        }
        world.Loop.RunUntil(DioramaScenePlay.SetUpAsTitleDoes());
        Sounds = EffectRecorder.Install(world);
        ServiceLocator.Get<AnalyticsService>()!.OnEventRequestedAsObservable().Subscribe(e => Events.Add(e.Name));
    }

    public TestWorld World { get; }

    public QueuedInputSource Input { get; } = new();

    /// <summary>The sound effects played, by number.</summary>
    public EffectRecorder Sounds { get; }

    /// <summary>The analytics events asked for, by name.</summary>
    public List<string> Events { get; } = [];

    /// <summary>Every change of screen that left the diorama: the record to enter and the transition's, in order.</summary>
    public List<(ISceneData Scene, ISceneTransitionData? Transition)> Left { get; } = [];

    /// <summary>While set, a stand-in transition waits for it after covering the screen.</summary>
    public TaskCompletionSource? HoldTransitions { get; set; }

    public UserEntitiesRepository User => RepositoryLocator.Get<UserEntitiesRepository>()!;

    public DioramaScenePresenter? Presenter { get; private set; }

    /// <summary>A stage on a 540 x 960 window, or a narrower one (the canvas is 1920 high, so its width follows).</summary>
    public static DioramaStage Create(int width = Width) => new(TestWorld.Create(BuiltDioramas.Content, width, Height), realTransitions: false);

    /// <summary>A stage whose screens change through the game's own four transitions, into the game's own puzzle when asked.</summary>
    public static DioramaStage WithTransitions(bool realPuzzle = false) =>
        new(TestWorld.Create(BuiltDioramas.Content, Width, Height), realTransitions: true, realPuzzle);

    /// <summary>
    /// Opens the diorama's scene the way the game does, with a play result or none: a cleared puzzle through the
    /// from-puzzle transition, which with <paramref name="holdEntrance"/> stays over the scene until <see cref="EndEntrance"/>.
    /// </summary>
    public DioramaScenePresenter Open(int dioramaID, PuzzlePlayData? playData = null, bool holdEntrance = false)
    {
        HoldEntrance = holdEntrance ? new TaskCompletionSource() : null;
        var transition = playData is { Cleared: true } && !realTransitions ? new FromPuzzleTransitionData { FigureID = playData.FigureID } : null;
        Presenter = World.Loop.RunUntil(DioramaScenePlay.OpenAsync(dioramaID, playData, transition));
        Left.Clear();
        return Presenter;
    }

    /// <summary>Lets a held transition finish: the entered scene is told its entrance is over.</summary>
    public void EndEntrance()
    {
        HoldEntrance?.TrySetResult();
        Step();
    }

    /// <summary>While set, a stand-in transition waits for it after the entered scene's hooks, before it finishes.</summary>
    public TaskCompletionSource? HoldEntrance { get; set; }

    /// <summary>The presenter of the open diorama scene, once one is open again (after a transition).</summary>
    public DioramaScenePresenter? OpenPresenter() =>
        SceneManager.GetActiveScene() is { } scene ? DioramaScenePlay.Presenter(scene.name) : null;

    public void Step(int frames = 1) => World.Loop.Step(frames, 1f / 60f);

    /// <summary>Runs the scene for that many seconds of frames of 1/60 s.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Step();
        Assert.True(condition(), "the scene never got there");
    }

    public void Click(RectTransform rect) => Click(TestInput.ScreenCentre(rect));

    public void Click(Button button) => Click(button.rectTransform!);

    /// <summary>A mouse click at a screen point, in pixels from the bottom-left.</summary>
    public void Click(Vector2 at) => World.Click(Input, at);

    public void DoubleClick(Vector2 at)
    {
        Click(at);
        Click(at);
    }

    /// <summary>The middle of the diorama's place on the screen.</summary>
    public Vector2 DioramaPoint => TestInput.ScreenCentre(Presenter!.dioramaSetupper!.landscapeLocation!);

    /// <summary>Holds the mouse down at a point, moves it in steps by a total, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 10, bool secondFinger = false)
    {
        var at = from;
        Press(at, secondFinger);
        for (var i = 0; i < steps; i++)
        {
            at += by / steps;
            Move(at, secondFinger);
        }

        Release(secondFinger);
    }

    /// <summary>Two fingers spread (positive) or pinched (negative) by a total distance between them, around a point.</summary>
    public void Pinch(Vector2 around, float by, int steps = 10, float start = 200f)
    {
        var half = start / 2f;
        Input.Touch(0, around - new Vector2(half, 0f));
        Input.Touch(1, around + new Vector2(half, 0f));
        Step();
        for (var i = 1; i <= steps; i++)
        {
            var h = half + by / 2f * i / steps;
            Input.Touch(0, around - new Vector2(h, 0f));
            Input.Touch(1, around + new Vector2(h, 0f));
            Step();
        }

        Input.Lift(0);
        Input.Lift(1);
        Step();
    }

    public void Dispose() => World.Dispose();

    private void Press(Vector2 at, bool touch)
    {
        if (touch) Input.Touch(0, at);
        else
        {
            Input.MoveMouse(at);
            Input.PressMouse();
        }

        Step();
    }

    private void Move(Vector2 at, bool touch)
    {
        if (touch) Input.Touch(0, at);
        else Input.MoveMouse(at);
        Step();
    }

    private void Release(bool touch)
    {
        if (touch) Input.Lift(0);
        else Input.ReleaseMouse();
        Step();
    }

    /// <summary>
    /// A screen the diorama leaves for (home, the puzzle), with the one camera a transition stacks on. As the puzzle
    /// does, it takes over a handed figure copy, and it can go back to the diorama or come back with the figure done.
    /// </summary>
    internal sealed class StandInScreen : SceneBase
    {
        public DioramaStage? Stage { get; set; }

        /// <summary>The puzzle's own active copy of the handed figure.</summary>
        public GameObject? Figure { get; private set; }

        public static StandInScreen Build(DioramaStage stage, string name)
        {
            var camera = new GameObject(name + " Camera").AddComponent<Engine.Rendering.Camera>();
            camera.transform.position = new System.Numerics.Vector3(0f, 0f, -10f);
            camera.orthographicSize = DioramaScene.OrthographicSize;
            camera.cullingMask = ~(1 << App.Scenes.Transition.TransitionScenes.Layer);
            var screen = new GameObject(name).AddComponent<StandInScreen>();
            screen.Stage = stage;
            return screen;
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            if (SceneData is not PuzzleSceneData { Figure: { } handed }) return;
            // Under its own object, as the puzzle puts it under its play field: made while the scene is still being
            // entered, a copy without a parent would land in the scene that is active then.
            Figure = Instantiate(handed, transform);
            Figure.SetActive(true);
            Destroy(handed);
        }

        /// <summary>The puzzle's back button: the diorama again, through the fade.</summary>
        public void Back()
        {
            var puzzle = (PuzzleSceneData)SceneData!;
            var figureID = FigureID.ConvertLocalToGlobal(puzzle.CurrentDioramaID, Figure!.GetComponent<Figure>()!.LocalFigureID);
            ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new DioramaSceneData(puzzle.CurrentDioramaID, new PuzzlePlayData(figureID, false, false)), new FadeTransitionData());
        }

        /// <summary>The completed puzzle: the figure recorded unsaved, then back with it through the from-puzzle transition.</summary>
        public void Complete(System.Numerics.Vector3 figureAt, float scale)
        {
            var puzzle = (PuzzleSceneData)SceneData!;
            var figure = Figure!.GetComponent<Figure>()!;
            var figureID = FigureID.ConvertLocalToGlobal(puzzle.CurrentDioramaID, figure.LocalFigureID);
            var user = new App.Models.UserModel();
            var firstClear = !new App.Models.DioramaModel().ExistsCompletedFigureID(figureID);
            user.AddCompletedFigureID(figureID);
            Figure.transform.SetParent(null);
            Figure.transform.position = figureAt;
            Figure.transform.localScale = new System.Numerics.Vector3(scale, scale, 1f);
            DontDestroyOnLoad(Figure);
            var entity = new App.Models.DioramaModel().GetDioramaEntity(puzzle.CurrentDioramaID)!;
            var data = new FromPuzzleTransitionData
            {
                Figure = Figure, FigureID = figureID, PuzzleTransform = Figure.transform, BaseColor = entity.BGColor1, GradientColor = entity.BGColor2,
            };
            ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new DioramaSceneData(puzzle.CurrentDioramaID, new PuzzlePlayData(figureID, true, firstClear)), data);
        }
    }

    /// <summary>
    /// A transition that records what it was handed, covers, swaps the scenes and, entering a diorama, calls the
    /// presenter's hook the real one calls (the camera focus from a puzzle, the entrance from another diorama).
    /// </summary>
    internal sealed class StandInTransition : SceneTransitionBase
    {
        public DioramaStage? Stage { get; set; }

        protected override async Task StartTransition()
        {
            var stage = Stage!;
            stage.Left.Add((InSceneData!, SceneData as ISceneTransitionData));
            if (stage.HoldTransitions is { } hold) await hold.Task;
            await UnloadOutScenesAsync();
            await LoadInSceneAsync();
            // The entered scene has had its first frame: its opening has set it up.
            if (InScene is DioramaScenePresenter presenter)
            {
                if (SceneData is FromPuzzleTransitionData fromPuzzle) presenter.SetupFromPuzzleCamera(fromPuzzle.FigureID, FromPuzzlePosition, FromPuzzleScale);
                if (SceneData is DioramaToDioramaTransitionData) presenter.SetupFromDioramaToDiorama();
            }

            if (stage.HoldEntrance is { } entrance) await entrance.Task;
        }
    }

    /// <summary>Where the stand-in from-puzzle transition says it showed the finished figure, and at what scale.</summary>
    public static readonly Vector3 FromPuzzlePosition = new(0.4f, -0.2f, 0f);

    public const float FromPuzzleScale = 1f;
}
