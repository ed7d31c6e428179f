using Corvane.Base.Service;
using Corvane.View.Input;
using Engine.Objects;
using R3;

namespace Corvane.View.Scenes;

/// <summary>
/// The root script of a scene, its presenter. When created (during the scene's load) it takes the record stashed
/// under its scene's name and listens to the back key at priority 0 for as long as it lives; the scene service and
/// the transitions call its hooks when the scene is left, unloaded and entered.
/// </summary>
public abstract class SceneBase : Behaviour, IScene
{
    /// <summary>The back-key priority of every scene.</summary>
    public const int BackKeyPriority = 0;

    private ISceneData? sceneData;

    /// <summary>The record handed to this scene, or null when none was stashed under its name (the first scene).</summary>
    public virtual ISceneData? SceneData => sceneData;

    /// <summary>The engine scene that holds this script's object.</summary>
    public Engine.Scenes.Scene Scene => gameObject.scene;

    protected sealed override void Awake() => OnCreate();

    /// <summary>The creation step: takes the record, then subscribes to the back key. An override calls the base first.</summary>
    protected virtual void OnCreate()
    {
        SetupSceneData();
        ObserveAndroidBackKey();
    }

    /// <summary>Takes this scene's record out of the scene service's stash.</summary>
    protected virtual void SetupSceneData()
    {
        var service = ServiceLocator.Get<SceneService>()
            ?? throw new InvalidOperationException("The scene service is not available.");
        sceneData = service.PopStashedSceneData(Scene.name);
    }

    /// <summary>Listens to the back key at priority 0 until this script is destroyed.</summary>
    protected virtual void ObserveAndroidBackKey()
    {
        var backKey = ServiceLocator.Get<AndroidBackKeyService>()
            ?? throw new InvalidOperationException("The back-key service is not available.");
        backKey.OnAndroidBackKeyDownAsObservable.Subscribe(OnAndroidBackKeyDown, BackKeyPriority).AddTo(this);
    }

    /// <summary>The scene has been entered and any transition has finished; it is the active scene by then.</summary>
    public virtual void OnEnterTransitionFinished()
    {
    }

    /// <summary>The scene is about to be left.</summary>
    public virtual void OnExitTransitionStarted()
    {
    }

    /// <summary>The scene is about to be unloaded.</summary>
    public virtual void OnUnload()
    {
    }

    /// <summary>The back key was pressed while this scene was its highest-priority listener; nothing happens in the base.</summary>
    protected virtual void OnAndroidBackKeyDown(Unit unit)
    {
    }
}
