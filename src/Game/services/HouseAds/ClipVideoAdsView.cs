using System.Numerics;
using Corvane.Base.Service;
using Engine;
using Engine.Objects;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using R3;
using Color = Engine.Color;

namespace Corvane.HouseAds;

/// <summary>
/// Lays out a house ad on its rectangle: the clip's video over its frame picture, and the application's name under
/// it. Each enabling shows the prepared clip (an impression); each disabling clears it and prepares the next one.
/// A click opens the application's store page.
/// </summary>
public class ClipVideoAdsView : Behaviour
{
    /// <summary>The clip height the layout is measured against, in pixels.</summary>
    public const float ReferenceVideoHeight = 360f;

    private HouseAdsInfo.AdsInfo? adsInfo;
    private ClipVideoInfo? video;
    private int shows;

    /// <summary>The application on display, or null.</summary>
    public HouseAdsInfo.AdsInfo? AdsInfo => adsInfo;

    /// <summary>The clip on display, or null.</summary>
    public ClipVideoInfo? Video => video;

    /// <summary>Shows the prepared clip in new "video" and "frame" children; both stay hidden when there is none.</summary>
    public async Task ShowAd()
    {
        var show = ++shows;
        var videoChild = AddStretchedChild("video");
        var frameChild = AddStretchedChild("frame");
        var videoImage = videoChild.gameObject.AddComponent<RawImage>();
        var frameImage = frameChild.gameObject.AddComponent<RawImage>();
        foreach (var child in new[] { videoChild, frameChild })
        {
            child.localScale = Vector3.Zero;
            child.localRotation = Quaternion.Identity;
        }

        var service = ServiceLocator.Get<ClipVideoAdsService>();
        if (service is null) return;
        var (shownApp, shownVideo) = await service.ShowAd(videoImage, frameImage);
        // Cleared (or shown anew) while the clip was being prepared: the children are gone.
        if (show != shows || IsDestroyed) return;
        adsInfo = shownApp;
        video = shownVideo;
        if (adsInfo is null) return;

        videoChild.localScale = Vector3.One;
        if (frameImage.texture is not { } frame) return;

        frameChild.localScale = Vector3.One;
        var clip = videoImage.texture;
        var (videoWidth, videoHeight) = clip is null ? (0f, 0f) : ((float)clip.width, (float)clip.height);
        videoChild.localScale = new Vector3(videoWidth / frame.width, videoHeight / frame.height, 1f);
        var u = ((RectTransform)transform).sizeDelta.Y / frame.height;
        var offset = new Vector2(0f, (2f + (ReferenceVideoHeight - videoHeight) * 0.5f) * u);
        videoChild.offsetMin = offset;
        videoChild.offsetMax = offset;

        var label = UIBuilder.CreateRect("label", transform);
        label.localScale = Vector3.One;
        label.sizeDelta = new Vector2(310f * u, 50f * u);
        label.localPosition = new Vector3(0f, -175f * u, 0f);
        label.localRotation = Quaternion.Identity;
        var text = label.gameObject.AddComponent<Text>();
        text.text = adsInfo.AppName;
        // The built-in "Arial.ttf" the label asks for is the engine's default font here.
        text.font = TextModule.Of(EngineContext.Current).DefaultFont;
        text.fontSize = (int)(24f * u);
        text.color = Color.black;
        // The clip's lower edge crosses the label's box for full-height clips; the name sits at the box's foot, clear of it.
        text.alignment = TextAnchor.LowerCenter;

        // Drawn last, over the frame and the label.
        videoChild.SetAsLastSibling();
    }

    /// <summary>Removes what is shown and starts preparing the next clip.</summary>
    public void Clear()
    {
        shows++;
        for (var i = transform.childCount - 1; i >= 0; i--) Destroy(transform.GetChild(i).gameObject);
        adsInfo = null;
        video = null;
        if (ServiceLocator.Get<ClipVideoAdsService>() is { IsDestroyed: false } service) service.Prepare().Forget();
    }

    /// <summary>Clears, then shows again without waiting.</summary>
    public void Reload()
    {
        Clear();
        ShowAd().Forget();
    }

    /// <summary>Reports the click and opens the application's store page; nothing while no clip is shown.</summary>
    public void OnClick()
    {
        if (adsInfo is null || video is null) return;
        ServiceLocator.Get<ClipVideoAdsService>()?.SendClickEventLog(adsInfo, video);
        Engine.Application.OpenURL(adsInfo.GetStoreURL());
    }

    /// <summary>Makes the whole view a button whose click runs <see cref="OnClick"/>.</summary>
    public void SetupButton()
    {
        var button = gameObject.GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        button.OnClickAsObservable().Subscribe(_ => OnClick()).AddTo(this);
    }

    /// <summary>Stretches the object's rectangle over its parent: anchors (0, 0) to (1, 1), no offsets, centred pivot, scale 1.</summary>
    public static void Streach(GameObject target)
    {
        var rect = target.transform as RectTransform
            ?? throw new ArgumentException($"{target.name} has no rectangle to stretch.", nameof(target));
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.localScale = Vector3.One;
    }

    protected override void Start() => SetupButton();

    protected override void OnEnable() => ShowAd().Forget();

    protected override void OnDisable() => Clear();

    protected override void OnDestroy() => Clear();

    private RectTransform AddStretchedChild(string name)
    {
        var child = UIBuilder.CreateRect(name, transform);
        Streach(child.gameObject);
        return child;
    }
}
