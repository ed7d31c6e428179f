using Corvane.Base.Service;
using Engine;
using Engine.Input;
using Platform;
using R3;

namespace Corvane.View.Input;

// The name of this namespace's folder hides the engine's facade of the same name.
using Input = Engine.Input.Input;

/// <summary>
/// Watches the back key (Escape) once per frame and hands each press to the highest-priority subscriber, unless
/// the platform takes it first: a full-screen ad closes on the back key and the game hears nothing.
/// </summary>
public sealed class AndroidBackKeyService : Service<AndroidBackKeyService>
{
    private readonly AndroidBackKeySubject onAndroidBackKeyDown = new();
    private readonly IDisposable disposable;

    public AndroidBackKeyService()
    {
        disposable = Observable.EveryUpdate()
            .Where(_ => Input.GetKeyDown(KeyCode.Escape))
            // Looked up, not made: a world without a platform layer shows nothing over the game.
            .Where(_ => EngineContext.Current.FindModule<PlatformModule>()?.TakeBackKey() != true)
            .Subscribe(_ => onAndroidBackKeyDown.OnNext(Unit.Default));
    }

    public IAndroidBackKeyObservable OnAndroidBackKeyDownAsObservable => onAndroidBackKeyDown;

    internal AndroidBackKeySubject Subject => onAndroidBackKeyDown;

    /// <summary>The per-frame watch, kept for the life of the process.</summary>
    internal IDisposable Watch => disposable;
}
