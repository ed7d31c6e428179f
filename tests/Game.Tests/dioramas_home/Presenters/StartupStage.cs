using System.Text.Json;
using App;
using Corvane.AV;
using Corvane.Base.Service;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Platform;
using Platform.Device;
using Platform.RemoteConfig;

namespace Game.Tests.dioramas_home.Presenters;

/// <summary>
/// The game's start as Program.cs makes it, headless over the built content: the platform layer with remote values
/// that answer at once, the game's registrations, mouse input, and the first scene loaded as the engine loads it.
/// Frames are 20 ms of game time; the stage notes when each log line first appears.
/// </summary>
internal sealed class StartupStage : IDisposable
{
    public const float Frame = 0.02f;

    private readonly Dictionary<string, float> firstSeen = [];
    private int read;

    private StartupStage(TestWorld world, DeviceProfile profile)
    {
        World = world;
        Profile = profile;
        PlatformModule.Install(world.Context, profile);
        world.Context.Input.Source = Input;
        GameSetup.Register(world.Context);
    }

    public TestWorld World { get; }

    public DeviceProfile Profile { get; }

    public QueuedInputSource Input { get; } = new();

    /// <summary>A start in a new data folder of its own, or in the given one (kept), in a debug build unless told otherwise.</summary>
    public static StartupStage Create(string country = "JP", string? dataFolder = null, bool debugBuild = true)
    {
        var options = TestWorld.Options(BuiltDioramas.Content, 540, 960) with { IsDebugBuild = debugBuild };
        var world = dataFolder is null ? TestWorld.Create(options) : TestWorld.In(dataFolder, BuiltDioramas.Content);
        return new StartupStage(world, new DeviceProfile { DeviceCountry = country, RemoteConfigLatencyMs = 0 });
    }

    /// <summary>What the remote configuration answers, written before the start fetches it.</summary>
    public void Remote(params (string Key, string Value)[] values)
    {
        var path = Path.Combine(World.DataFolder, RemoteConfigClient.FolderName, Profile.RemoteConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Value)));
    }

    /// <summary>Gives the audio service a loader of the test's own, which the start then keeps (it passes none).</summary>
    public void UseAudioLoader(IAudioLoader loader) =>
        World.Loop.RunUntil(ServiceLocator.Get<AudioService>()!.InitializeAsync(loader, CancellationToken.None));

    /// <summary>Opens the first scene as the engine opens it, and lets its first frame run.</summary>
    public void Start()
    {
        SceneManager.LoadSceneAsync(GameSetup.FirstScene).Forget();
        Step();
    }

    /// <summary>
    /// Steps frame by frame until the line has been logged; the game time it was first seen, or null after half a
    /// minute of real time. Files load on worker threads, so any number of frames may pass meanwhile.
    /// </summary>
    public float? RunUntilLogged(string line)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Seen(line) is null && clock.Elapsed < TimeSpan.FromSeconds(30)) Step();
        return Seen(line);
    }

    /// <summary>When the line was first logged, in game time; null when it was not.</summary>
    public float? Seen(string line) => firstSeen.TryGetValue(line, out var time) ? time : null;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Loop.Step(1, Frame);
            var lines = World.Logged.Lines;
            for (; read < lines.Count; read++) firstSeen.TryAdd(lines[read].Message, World.Context.Time.time);
        }
    }

    /// <summary>Runs the given seconds of game time.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>A mouse click at the centre of a rectangle of an overlay canvas.</summary>
    public void Tap(RectTransform rect)
    {
        // Stepped by the stage, so that the lines logged meanwhile get their times.
        Input.MoveMouse(TestInput.ScreenCentre(rect));
        Input.PressMouse();
        Step();
        Input.ReleaseMouse();
        Step();
    }

    public void Dispose() => World.Dispose();
}
