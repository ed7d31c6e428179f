using System.Text.Json;
using App;
using Engine;
using Engine.Input;
using Engine.Timing;
using Platform;
using Platform.Device;
using Platform.RemoteConfig;
using TestSupport;

namespace Game.Desktop.Fixture.Play;

/// <summary>
/// The real game without a window: the world the game's Program.cs makes (with the built content, a manual clock
/// and the screen of the default window), the platform layer on a device profile, the game's registrations and its
/// first scene, and a <see cref="Player"/> whose fingers and back key are the world's only input. Disposing it closes
/// the game as a player closes its window (pause, then quit).
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>The screen of the game's default window.</summary>
    public const int Width = 540;

    public const int Height = 960;

    /// <summary>A frame's length on the manual clock.</summary>
    public const float FrameTime = 1f / 60f;

    private readonly int unhandledAtStart;
    private bool closed;

    private HeadlessGame(TestWorld world, ProblemLog problems)
    {
        World = world;
        Problems = problems;
        unhandledAtStart = Engine.Diagnostics.Log.UnhandledExceptions;
        Player = new Player(new QueuedInputSource());
        world.Context.Input.Source = Player.Input;
    }

    public TestWorld World { get; }

    public EngineContext Context => World.Context;

    public Player Player { get; }

    /// <summary>Every warning and error the game logged.</summary>
    public ProblemLog Problems { get; }

    /// <summary>How many exceptions nobody caught were logged since the start.</summary>
    public int UnhandledExceptions => Engine.Diagnostics.Log.UnhandledExceptions - unhandledAtStart;

    /// <summary>
    /// Starts the game over a data folder: the device profile found there (or written with these defaults and
    /// overrides), what the remote-config server answers, and the first scene loaded. Nothing runs until frames are stepped.
    /// </summary>
    public static HeadlessGame Start(string dataFolder, HeadlessGameOptions? options = null)
    {
        options ??= new HeadlessGameOptions();
        if (options.RemoteValues.Count > 0)
        {
            var remote = Path.Combine(dataFolder, RemoteConfigClient.FolderName, new DeviceProfile().RemoteConfigFile);
            Directory.CreateDirectory(Path.GetDirectoryName(remote)!);
            File.WriteAllText(remote, JsonSerializer.Serialize(options.RemoteValues));
        }

        var problems = new ProblemLog();
        var engineOptions = new EngineOptions
        {
            DataFolder = dataFolder,
            ContentFolder = EngineOptions.ContentBesideProgram,
            IsDebugBuild = options.DebugBuild,
            LogToFile = true,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            DefaultFontFaces = GameFonts.Default,
            BoldFontFaces = GameFonts.Bold,
        };
        var world = options.KeepLogLines ? TestWorld.In(engineOptions) : TestWorld.InWithoutLogRecord(engineOptions);
        var game = new HeadlessGame(world, problems);
        problems.Attach();
        try
        {
            var context = world.Context;
            PlatformModule.Install(context, DeviceProfileFile.Load(dataFolder, options.Device, options.DeviceOverrides));
            GameSetup.Register(context);
            context.Scenes.LoadSceneAsync(GameSetup.FirstScene).Forget();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Runs frames until the script ends; a script still running after that many seconds of game time fails.</summary>
    public void Play(Func<Player, Task> script, float limitSeconds = 300f)
    {
        var task = script(Player);
        try
        {
            World.Loop.RunUntil(task, (int)(limitSeconds / FrameTime), FrameTime);
        }
        catch (TimeoutException) when (!task.IsCompleted)
        {
            throw new TimeoutException($"The play did not end within {limitSeconds:0} s of game time; the screen shows {Player.Describe()}");
        }
        finally
        {
            Player.LetGo();
        }
    }

    /// <summary>Runs frames for that many seconds of game time.</summary>
    public void Run(float seconds) => World.Loop.Step((int)MathF.Ceiling(seconds / FrameTime), FrameTime);

    /// <summary>Closes the game as a player closes its window: the application pauses, then quits, and the world ends.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        try
        {
            Context.Application.SetPaused(true);
            Context.Application.Quit();
        }
        finally
        {
            World.Dispose();
            Problems.Dispose();
        }
    }
}
