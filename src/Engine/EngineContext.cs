using Engine.Assets;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Messaging;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using R3;

namespace Engine;

/// <summary>
/// One running world: its clock and loop, scenes, objects, assets, input, screen, application state,
/// preferences and message broker. The static facades (Time, Screen, Input, Application, SceneManager, Assets) read the current one.
/// Only one exists at a time; tests make their own and dispose it.
/// </summary>
public sealed class EngineContext : IDisposable
{
    /// <summary>The name of the preference file in the data folder.</summary>
    public const string PreferencesFileName = "preferences.json";

    private static EngineContext? current;

    private readonly SynchronizationContext? previousSyncContext;
    private readonly FrameProvider previousFrameProvider;
    private readonly TimeProvider previousTimeProvider;
    private readonly Action<Exception> previousUnhandledExceptionHandler;
    private readonly List<IDisposable> owned = [];
    private readonly Dictionary<Type, object> modules = [];
    private bool disposed;

    private EngineContext(EngineOptions options)
    {
        Options = options;
        // First of all: a second copy on this folder must stop before it opens a file the first one writes.
        owned.Add(DataFolderLock.Acquire(options.DataFolder));
        if (options.LogToFile)
        {
            var sink = new FileLogSink(Path.Combine(options.DataFolder, "logs", "game.log"));
            owned.Add(Log.AddSink(sink));
            owned.Add(sink);
        }

        Time = new FrameTime(options.Clock);
        SyncContext = new MainThreadSynchronizationContext(Environment.CurrentManagedThreadId);
        Objects = new ObjectWorld();
        Scenes = new SceneRegistry(this);
        Loop = new EngineLoop(this);
        Input = new InputState();
        Screen = new ScreenState();
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Preferences = new PreferenceStore(Path.Combine(options.DataFolder, PreferencesFileName));
        Application = new ApplicationState(this, options);
        Messages = new MessageBroker();
        owned.Add(Messages);
        Assets = new AssetCatalog(this, options.ContentFolder);
        var pngTextures = new Rendering.PngTextureLoader();
        Assets.AddLoader(pngTextures);
        Assets.AddLoader(new Rendering.PngSpriteLoader(Assets, pngTextures));
        Assets.AddLoader(new Rendering.SpriteAtlasLoader(Assets, pngTextures));
        // Clips and controllers as Animation/AnimationClipJson.cs describes them; sounds as 16-bit PCM WAV; mixers as JSON.
        Assets.AddLoader(new FileLoader<Animation.AnimationClip>((name, bytes) => Animation.AnimationClipJson.ReadClip(bytes, name), ".anim"));
        Assets.AddLoader(new FileLoader<Animation.AnimatorController>((name, bytes) => Animation.AnimationClipJson.ReadController(bytes, name), ".controller"));
        Assets.AddLoader(new FileLoader<Audio.AudioClip>((name, address, bytes) => Audio.WaveFile.Read(name, bytes, address), ".wav"));
        Assets.AddLoader(new FileLoader<Audio.AudioMixer>((name, bytes) => Audio.AudioMixer.FromJson(name, bytes), ".mixer"));

        Loop.AddSystem(FramePhase.EarlyUpdate, SystemOrder.First, "input", () => Input.Update(Time.realtimeSinceStartup, Screen.Width, Screen.Height));

        previousSyncContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        previousFrameProvider = ObservableSystem.DefaultFrameProvider;
        previousTimeProvider = ObservableSystem.DefaultTimeProvider;
        ObservableSystem.DefaultFrameProvider = new EngineFrameProvider(Loop, Time);
        ObservableSystem.DefaultTimeProvider = new EngineTimeProvider(Loop, Time);
        previousUnhandledExceptionHandler = ObservableSystem.GetUnhandledExceptionHandler();
        ObservableSystem.RegisterUnhandledExceptionHandler(e => Log.Exception(e, "a reactive stream"));
    }

    /// <summary>The running world; game code that runs outside one is a programming error.</summary>
    public static EngineContext Current => current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>True while a world exists.</summary>
    public static bool IsRunning => current is not null;

    public EngineOptions Options { get; }
    public FrameTime Time { get; }
    public EngineLoop Loop { get; }
    public SceneRegistry Scenes { get; }
    public AssetCatalog Assets { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public ApplicationState Application { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>The world's message broker (<see cref="MessageBroker.Default"/> for game code).</summary>
    public MessageBroker Messages { get; }
    public MainThreadSynchronizationContext SyncContext { get; }
    internal ObjectWorld Objects { get; }

    /// <summary>
    /// Starts a world; fails while another one exists, and with a <see cref="DataFolderException"/> when its data folder
    /// cannot be made or another process holds it.
    /// </summary>
    public static EngineContext Create(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (current is not null) throw new InvalidOperationException("An engine is already running; dispose it first.");
        current = new EngineContext(options);
        return current;
    }

    /// <summary>
    /// The subsystem of type T of this world (physics, tweens, rendering), made by <paramref name="create"/> on first use.
    /// Subsystems that register loop steps do so when made, and are disposed with the world.
    /// </summary>
    public T GetModule<T>(Func<EngineContext, T> create) where T : class
    {
        if (modules.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var module = create(this);
        modules[typeof(T)] = module;
        if (module is IDisposable d) owned.Add(d);
        return module;
    }

    /// <summary>The subsystem of type T if it was made.</summary>
    public T? FindModule<T>() where T : class => modules.TryGetValue(typeof(T), out var m) ? (T)m : null;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            // A catalogue still being parsed would log into whatever world comes next.
            Assets.WaitForCatalog();
            Scenes.Dispose();
        }
        finally
        {
            for (var i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
            ObservableSystem.DefaultFrameProvider = previousFrameProvider;
            ObservableSystem.DefaultTimeProvider = previousTimeProvider;
            ObservableSystem.RegisterUnhandledExceptionHandler(previousUnhandledExceptionHandler);
            if (SynchronizationContext.Current == SyncContext) SynchronizationContext.SetSynchronizationContext(previousSyncContext);
            current = null;
        }
    }
}
