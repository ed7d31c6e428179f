using System.Numerics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Color = Engine.Color;

namespace Platform.Ads;

/// <summary>
/// What the mediation SDK puts on the window: the full-screen test ad (a card with its title, unit and countdown,
/// and a Close button), the debugger page and the banner. It lives on one canvas above every other canvas, the
/// debug menu's included, and its full-screen panels are raycast targets, so no touch reaches what lies below.
/// Its look (colours and places) is public so that a picture of it can be checked.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>The highest sorting order a canvas can have.</summary>
    public const int SortingOrder = short.MaxValue;

    /// <summary>Canvas units per density-independent pixel: the 1080-unit reference width is a 360 dp phone.</summary>
    public const float UnitsPerDp = 3f;

    public static readonly Color Backdrop = new(0.07f, 0.08f, 0.11f);
    public static readonly Color InterstitialCard = new(0.98f, 0.76f, 0.24f);
    public static readonly Color RewardedCard = new(0.33f, 0.76f, 0.54f);
    public static readonly Color ProgressTrack = new(0.16f, 0.2f, 0.18f);
    public static readonly Color ProgressFill = new(0.96f, 0.97f, 0.95f);
    public static readonly Color CloseButton = new(0.95f, 0.95f, 0.95f);
    public static readonly Color BannerColor = new(0.26f, 0.52f, 0.9f);

    /// <summary>The test ad's card, centred on the screen, in canvas units of the 1080-wide reference.</summary>
    public static readonly Vector2 CardSize = new(900, 1100);

    /// <summary>The progress bar's track, centred <see cref="TrackOffset"/> below the card's centre.</summary>
    public static readonly Vector2 TrackSize = new(700, 40);

    public const float TrackOffset = 300;
    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f);

    private readonly GameObject fullScreen;
    private readonly Image card;
    private readonly Text title;
    private readonly Text unit;
    private readonly Text countdown;
    private readonly RectTransform progressFill;
    private readonly GameObject debugger;
    private readonly Text debuggerText;
    private readonly GameObject banner;
    private readonly Text bannerText;
    private int shownSeconds = -1;

    internal AdOverlay(Action onClose, Action onAdClicked)
    {
        var canvas = UIBuilder.CreateCanvas("__Platform.Ads.Overlay", sortingOrder: SortingOrder);
        var root = canvas.gameObject;
        root.HideInHierarchy = true;
        EngineObject.DontDestroyOnLoad(root);

        var ad = root.transform.AddButton("FullScreenAd", "", Vector2.Zero, Backdrop);
        ad.rectTransform!.Stretch();
        ad.onClick.AddListener(onAdClicked);
        fullScreen = ad.gameObject;
        card = ad.transform.AddImage("Card", InterstitialCard, CardSize);
        title = card.transform.AddText("Title", "", 84, Ink, size: new Vector2(860, 140));
        title.fontStyle = FontStyle.Bold;
        title.rectTransform!.anchoredPosition = new Vector2(0, 300);
        unit = card.transform.AddText("Unit", "", 44, Ink, size: new Vector2(860, 80));
        unit.rectTransform!.anchoredPosition = new Vector2(0, 160);
        countdown = card.transform.AddText("Countdown", "", 56, Ink, size: new Vector2(860, 100));
        countdown.rectTransform!.anchoredPosition = new Vector2(0, -160);
        var track = card.transform.AddImage("Progress", ProgressTrack, TrackSize);
        track.rectTransform!.anchoredPosition = new Vector2(0, -TrackOffset);
        var fill = track.transform.AddImage("Fill", ProgressFill);
        progressFill = fill.rectTransform!;
        progressFill.Anchor(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 0));
        AddCloseButton(ad.transform, onClose);

        var debuggerPanel = root.transform.AddImage("MediationDebugger", Backdrop);
        debuggerPanel.rectTransform!.Stretch();
        debugger = debuggerPanel.gameObject;
        debuggerText = debuggerPanel.transform.AddText("Report", "", 36, ProgressFill, TextAnchor.UpperLeft);
        debuggerText.rectTransform!.Stretch(60, 60, 220, 60);
        AddCloseButton(debuggerPanel.transform, onClose);

        var bar = root.transform.AddImage("Banner", BannerColor);
        bar.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(320, 50) * UnitsPerDp);
        banner = bar.gameObject;
        bannerText = bar.transform.AddText("Label", "", 40, ProgressFill);
        bannerText.rectTransform!.Stretch();

        fullScreen.SetActive(false);
        debugger.SetActive(false);
        banner.SetActive(false);
    }

    internal void ShowAd(AdFormat format, string unitId)
    {
        var rewarded = format == AdFormat.Rewarded;
        card.color = rewarded ? RewardedCard : InterstitialCard;
        title.text = rewarded ? "Test rewarded video" : "Test interstitial";
        unit.text = "unit " + unitId;
        shownSeconds = -1;
        debugger.SetActive(false);
        fullScreen.SetActive(true);
    }

    /// <summary>Shows how long the ad has left: whole seconds in the text, the fraction watched in the bar.</summary>
    internal void ShowProgress(AdFormat format, float secondsLeft, float seconds)
    {
        var whole = (int)MathF.Ceiling(Math.Max(0f, secondsLeft));
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            countdown.text = format == AdFormat.Rewarded ? $"Reward in {whole} s" : $"Closes in {whole} s";
        }

        var watched = seconds <= 0 ? 1f : Math.Clamp(1f - secondsLeft / seconds, 0f, 1f);
        progressFill.sizeDelta = new Vector2(TrackSize.X * watched, 0);
    }

    internal void ShowDebugger(string report)
    {
        debuggerText.text = report;
        fullScreen.SetActive(false);
        debugger.SetActive(true);
    }

    /// <summary>Rewrites the debugger page while it is open.</summary>
    internal void RefreshDebugger(string report)
    {
        if (debugger.activeSelf) debuggerText.text = report;
    }

    internal void HideFullScreen()
    {
        fullScreen.SetActive(false);
        debugger.SetActive(false);
    }

    internal void ShowBanner(string unitId)
    {
        bannerText.text = "Test banner · unit " + unitId;
        banner.SetActive(true);
    }

    internal void HideBanner() => banner.SetActive(false);

    private static void AddCloseButton(Transform parent, Action onClose)
    {
        var close = parent.AddButton("Close", "Close", new Vector2(240, 110), CloseButton, 44, Ink);
        close.rectTransform!.Place(Vector2.One, Vector2.One, new Vector2(-40, -60), new Vector2(240, 110));
        close.onClick.AddListener(onClose);
    }
}
