using Corvane.Ads;
using Corvane.Ads.Max;
using Corvane.Analytics;
using Corvane.AV;
using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Corvane.Security;
using Engine.Input;
using Platform;
using Platform.Ads;
using Platform.Device;
using Platform.Logging;
using R3;

namespace Game.Tests.services.Ads;

/// <summary>
/// A world for the ad service: the built content (its ad settings and its music), a device profile, a wall clock
/// the test moves, the analytics hub (every plain event it publishes is kept in <see cref="Events"/>), the music
/// playing, and either a scripted ad service or the real adapter over the desktop ad SDK, made as at load.
/// </summary>
internal sealed class AdStage : IDisposable
{
    public static readonly string BuiltContent = Engine.EngineOptions.ContentBesideProgram;
    public const float Frame = 1f / 60f;

    private AdStage(DeviceProfile? profile, string? contentFolder)
    {
        World = TestWorld.Create(contentFolder ?? BuiltContent);
        World.Context.Input.Source = Input;
        Platform = PlatformModule.Install(World.Context, profile ?? new DeviceProfile());
        Platform.WallClock = Clock;
        World.Context.Assets.AddLoader(DefaultAudioMaster.Loader);
        ServiceLocator.Add(new CryptoService(() => "device-a"));
        ServiceLocator.Get<DebugMenuService>();
        ServiceLocator.Get<AnalyticsService>()!.OnEventRequestedAsObservable().Subscribe(e => Events.Add(e.Name));
    }

    public TestWorld World { get; }

    public PlatformModule Platform { get; }

    public ManualWallClock Clock { get; } = new(new DateTimeOffset(2026, 6, 10, 12, 0, 0, TimeSpan.FromHours(2)));

    public QueuedInputSource Input { get; } = new();

    /// <summary>The analytics events published so far, in order.</summary>
    public List<string> Events { get; } = [];

    public AdsService Ads => ServiceLocator.Get<AdsService>()!;

    public MediationSdk Sdk => Platform.MediationSdk;

    public IReadOnlyList<PlatformLogRecord> SdkRecords => Platform.Log.Of(PlatformChannel.Ads);

    public bool MusicPlays => ServiceLocator.Get<AudioService>()!.BGMMainSource.isPlaying;

    /// <summary>A stage with the scripted service registered as the ad service, past its first frame.</summary>
    public static (AdStage Stage, ScriptedAdsService Ads) Scripted(DeviceProfile? profile = null, string? contentFolder = null, bool music = true)
    {
        var stage = new AdStage(profile, contentFolder);
        if (music) stage.PlayMusic();
        var ads = ServiceLocator.CreateComponentService<ScriptedAdsService>()!;
        ServiceLocator.Add<AdsService>(ads);
        stage.Step();
        stage.Events.Clear();
        return (stage, ads);
    }

    /// <summary>A stage with the adapter made as the application does when it loads, its SDK started.</summary>
    public static AdStage WithAdapter(DeviceProfile? profile = null)
    {
        var stage = new AdStage(profile, null);
        stage.PlayMusic();
        AdsServiceMax.RegisterOnLoad();
        stage.Seconds(0.6f);
        return stage;
    }

    public void Step(int frames = 1) => World.Loop.Step(frames, Frame);

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs the task frame by frame to its end, moving the wall clock with the frames.</summary>
    public T Await<T>(Task<T> task, float maxSeconds = 30)
    {
        for (var i = 0; !task.IsCompleted && i < maxSeconds / Frame; i++) Step();
        Assert.True(task.IsCompleted, "the ad flow did not end");
        return task.GetAwaiter().GetResult();
    }

    public void Tap(System.Numerics.Vector2 at) => World.Tap(Input, at, Frame);

    public void PressBack() => World.PressKey(Input, KeyCode.Escape, Frame);

    public void Dispose() => World.Dispose();

    private void PlayMusic()
    {
        var audio = ServiceLocator.Get<AudioService>()!;
        World.Loop.RunUntil(audio.InitializeAsync(null, CancellationToken.None));
        World.Loop.RunUntil(audio.PreloadAllAudiosAsync(CancellationToken.None));
        audio.PlayBGM(0, 0);
        Step();
    }
}
