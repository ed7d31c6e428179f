using System.Numerics;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.UI;
using Platform;
using Platform.Ads;
using Platform.Device;
using Color = Engine.Color;

namespace Game.Desktop.Fixture;

/// <summary>
/// The picture the ad window test checks: a game screen with a big button, covered by the mediation SDK's test
/// interstitial or its rewarded ad, caught while the rewarded ad counts down. Places are in window pixels from the top.
/// </summary>
public static class AdShowcase
{
    public const int Width = 540;
    public const int Height = 960;
    public const string SceneName = "AdShowcase";
    public const string InterstitialUnit = "showcase-interstitial";
    public const string RewardedUnit = "showcase-rewarded";

    /// <summary>When the picture is taken: about two seconds into the show (the SDK starts and loads in 0.3 s), which lasts <see cref="ShowSeconds"/>.</summary>
    public const double SecondsToPicture = 2.4;

    public const int ShowSeconds = 5;

    public static readonly Color Screen = new(0.93f, 0.9f, 0.84f);

    /// <summary>The window's pixels per canvas unit of the 1080-wide reference.</summary>
    public const float Scale = Width / 1080f;

    /// <summary>A pixel of the backdrop around the card.</summary>
    public static (int X, int Y) BackdropPixel => (20, Height - 20);

    /// <summary>A pixel inside the card, clear of its texts.</summary>
    public static (int X, int Y) CardPixel => (Width / 2 - (int)(AdOverlay.CardSize.X * Scale / 2) + 15, Height / 2);

    /// <summary>A pixel inside the Close button in the top-right corner.</summary>
    public static (int X, int Y) ClosePixel => (Width - (int)((40 + 20) * Scale), (int)((60 + 20) * Scale));

    /// <summary>A pixel of the progress bar at a fraction of its length.</summary>
    public static (int X, int Y) ProgressPixel(float along) =>
        ((int)(Width / 2 + (along - 0.5f) * AdOverlay.TrackSize.X * Scale), (int)(Height / 2 + AdOverlay.TrackOffset * Scale));

    public static DeviceProfile Profile => new() { AdsInitLatencyMs = 100, AdsLoadLatencyMs = 200, AdsShowSeconds = ShowSeconds };

    /// <summary>Builds the game screen; once it stands, the SDK starts, loads an ad of the format and shows it.</summary>
    public static void Register(Engine.EngineContext context, AdFormat format) =>
        context.Scenes.Register(SceneName, _ =>
        {
            var canvas = UIBuilder.CreateCanvas("Game");
            var backdrop = canvas.transform.AddImage("Screen", Screen);
            backdrop.rectTransform!.Stretch();
            canvas.transform.AddButton("Play", "Play", new Vector2(600, 200), new Color(0.9f, 0.45f, 0.3f), 64, Color.white);
            ShowAsync(format).Forget();
        });

    private static async Task ShowAsync(AdFormat format)
    {
        var sdk = PlatformModule.Of(Engine.EngineContext.Current).MediationSdk;
        var loaded = new TaskCompletionSource();
        sdk.Initialized += () =>
        {
            if (format == AdFormat.Rewarded) sdk.LoadRewardedAd(RewardedUnit);
            else sdk.LoadInterstitial(InterstitialUnit);
        };
        sdk.Interstitial.Loaded += _ => loaded.TrySetResult();
        sdk.Rewarded.Loaded += _ => loaded.TrySetResult();
        sdk.SetSdkKey("showcase-sdk-key");
        sdk.InitializeSdk();
        await loaded.Task;
        if (format == AdFormat.Rewarded) sdk.ShowRewardedAd(RewardedUnit);
        else sdk.ShowInterstitial(InterstitialUnit);
        Log.Info($"[AdShowcase] Showing the test {format} ad.");
    }
}
