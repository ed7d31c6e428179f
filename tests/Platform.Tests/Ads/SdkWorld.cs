using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Platform.Ads;
using Platform.Device;
using Platform.Logging;

namespace Platform.Tests.Ads;

/// <summary>
/// A 1080 x 1920 world with the platform layer and its mediation SDK, fingers and keys to touch it with, and a
/// list of every SDK callback heard, as "name unit" (with the error code or reward where there is one).
/// </summary>
internal sealed class SdkWorld : IDisposable
{
    public const string Key = "sdk-key-0123456789abcdef";
    public const float Frame = 1f / 60f;

    private readonly TestWorld world;

    public SdkWorld(DeviceProfile? profile = null)
    {
        world = TestWorld.Create(width: 1080, height: 1920);
        world.Context.Input.Source = Input;
        Platform = PlatformModule.Install(world.Context, profile ?? new DeviceProfile());
        Sdk = Platform.MediationSdk;
        Sdk.Initialized += () => Heard.Add("initialized");
        Listen(Sdk.Interstitial, "interstitial");
        Listen(Sdk.Rewarded, "rewarded");
        Sdk.Rewarded.ReceivedReward += (unit, reward) => Heard.Add($"rewarded reward {unit} {reward.Amount}");
    }

    public PlatformModule Platform { get; }

    public MediationSdk Sdk { get; }

    public QueuedInputSource Input { get; } = new();

    public List<string> Heard { get; } = [];

    public IReadOnlyList<PlatformLogRecord> Records => Platform.Log.Of(PlatformChannel.Ads);

    public void Step(int frames = 1) => world.Loop.Step(frames, Frame);

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Sets the key, starts the SDK and lets it finish starting.</summary>
    public SdkWorld Started()
    {
        Sdk.SetSdkKey(Key);
        Sdk.InitializeSdk();
        Seconds(1);
        return this;
    }

    /// <summary>Loads an ad of the format and lets the load finish.</summary>
    public SdkWorld Loaded(AdFormat format, string unit)
    {
        if (format == AdFormat.Rewarded) Sdk.LoadRewardedAd(unit);
        else Sdk.LoadInterstitial(unit);
        Seconds(1.5f);
        Heard.Clear();
        return this;
    }

    public void Tap(Vector2 at) => world.Tap(Input, at, Frame);

    public void PressBack() => world.PressKey(Input, KeyCode.Escape, Frame);

    /// <summary>The screen centre of the live object of that name under the ad overlay's canvas.</summary>
    public static Vector2 CentreOf(string name)
    {
        var rect = (RectTransform)EngineObject.FindObjectsByType<Transform>(includeInactive: false)
            .Single(t => t.gameObject.name == name && t.GetComponentInParent<Canvas>()?.sortingOrder == short.MaxValue);
        return TestInput.ScreenCentre(rect);
    }

    public void Dispose() => world.Dispose();

    private void Listen(FullScreenAdEvents events, string kind)
    {
        events.Loaded += unit => Heard.Add($"{kind} loaded {unit}");
        events.LoadFailed += (unit, code) => Heard.Add($"{kind} loadFailed {unit} {code}");
        events.Displayed += unit => Heard.Add($"{kind} displayed {unit}");
        events.DisplayFailed += (unit, code) => Heard.Add($"{kind} displayFailed {unit} {code}");
        events.Hidden += unit => Heard.Add($"{kind} hidden {unit}");
        events.Clicked += unit => Heard.Add($"{kind} clicked {unit}");
    }
}
