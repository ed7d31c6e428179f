using System.Text.Json;
using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Settings;
using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Platform;
using Platform.Logging;
using Platform.Video;

namespace Corvane.HouseAds;

/// <summary>
/// House ads: fetches the list of the maker's other applications from the backend, draws one application by weight
/// (passing over installed ones) and one of its clips, prepares the clip's video and frame picture, and reports
/// impressions and clicks to the list's tracking addresses. Dormant without the three backend settings.
/// </summary>
public class ClipVideoAdsService : ComponentService<ClipVideoAdsService>
{
    /// <summary>The settings field of the backend's base address.</summary>
    public const string BackendUrlField = "ClipVideoAdsBackendUrl";

    /// <summary>The settings field of the list's file name.</summary>
    public const string SettingsFileField = "ClipVideoAdsSettingsFile";

    /// <summary>The settings field of the seconds after a show before a new clip is drawn.</summary>
    public const string RefreshSecField = "ClipVideoAdsRefreshSec";

    private bool isInitialized;
    private string backendUrl = "";
    private VideoPlayer? videoPlayer;
    private Texture2D? frameTexture;
    private HouseAdsInfo? info;
    private HouseAdsInfo.AdsInfo? preparedAdsInfo;
    private ClipVideoInfo? preparedVideo;
    private int refreshSec;
    private DateTime shownTime;
    private Task<bool>? initializing;
    private Task<bool>? preparing;
    private bool dormancyLogged;

    /// <summary>The draws of the application and the clip; tests give a scripted one.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>
    /// Reads the settings, loads the list once and prepares a first clip; false while a setting is missing or the
    /// list cannot be had, and a later call tries again. A call while one runs joins it.
    /// </summary>
    public virtual Task<bool> Initialize()
    {
        if (isInitialized) return Task.FromResult(true);
        if (initializing is { IsCompleted: false }) return initializing;
        var run = InitializeOnce();
        initializing = run.IsCompleted ? null : run;
        return run;
    }

    /// <summary>
    /// True when a clip is prepared: the current one while no refresh is due, otherwise a newly drawn one. A call
    /// while one runs joins it (a view's reload clears and shows at once), so one player never prepares two clips.
    /// </summary>
    public virtual Task<bool> Prepare()
    {
        if (preparing is { IsCompleted: false }) return preparing;
        var run = PrepareOnce();
        preparing = run.IsCompleted ? null : run;
        return run;
    }

    /// <summary>
    /// Shows the prepared clip in the two images and plays it, counting an impression; two nulls when there is no
    /// clip, or when the images went away while it was being prepared.
    /// </summary>
    public virtual async Task<(HouseAdsInfo.AdsInfo? AdsInfo, ClipVideoInfo? Video)> ShowAd(RawImage videoImage, RawImage frameImage)
    {
        if (!await Initialize() || videoPlayer is null) return (null, null);
        if (!await Prepare()) return (null, null);
        if (videoImage.IsDestroyed || frameImage.IsDestroyed) return (null, null);

        videoImage.texture = videoPlayer.texture;
        frameImage.texture = frameTexture;
        videoPlayer.Play();
        shownTime = LocalNow();
        SendShowEventLog(preparedAdsInfo, preparedVideo);
        return (preparedAdsInfo, preparedVideo);
    }

    /// <summary>True once the refresh period has passed since the last show; false before the first show.</summary>
    public virtual bool ShouldRefresh() => shownTime != default && LocalNow() >= shownTime.AddSeconds(refreshSec);

    /// <summary>The applications of the loaded list; empty without one.</summary>
    public virtual HouseAdsInfo.AdsInfo[] GetAdsInfos() => info?.Ads ?? [];

    /// <summary>
    /// One application drawn by weight: r from 1 to the sum of the weights (1 when the sum is below 1), the first
    /// entry whose running subtraction brings r to 0 or below. An installed one is put aside and the draw repeated.
    /// </summary>
    public virtual HouseAdsInfo.AdsInfo? LotAdsInfo(HouseAdsInfo.AdsInfo[] adsInfos)
    {
        while (adsInfos.Length > 0)
        {
            var sum = adsInfos.Sum(a => (long)a.Weight);
            long r = Random.Next(1, (int)Math.Clamp(sum, 1, int.MaxValue - 1) + 1);
            HouseAdsInfo.AdsInfo? chosen = null;
            foreach (var candidate in adsInfos)
            {
                r -= candidate.Weight;
                if (r > 0) continue;
                chosen = candidate;
                break;
            }

            if (chosen is null) return null;
            if (!chosen.IsInstalled()) return chosen;
            adsInfos = [.. adsInfos.Where(a => !ReferenceEquals(a, chosen))];
        }

        return null;
    }

    /// <summary>One of the application's clips, uniformly drawn; null without an application or clips.</summary>
    public virtual ClipVideoInfo? LotCreative(HouseAdsInfo.AdsInfo? adsInfo)
    {
        if (adsInfo is null || adsInfo.ClipVideos.Length == 0) return null;
        return adsInfo.ClipVideos[Random.Next(0, adsInfo.ClipVideos.Length)];
    }

    /// <summary>Reports an impression, without waiting.</summary>
    public virtual void SendShowEventLog(HouseAdsInfo.AdsInfo? adsInfo, ClipVideoInfo? video)
    {
        if (adsInfo is null || video is null) return;
        SendTracking(adsInfo, video, adsInfo.GetTrackingImpression()).Forget();
    }

    /// <summary>Reports a click, without waiting.</summary>
    public virtual void SendClickEventLog(HouseAdsInfo.AdsInfo? adsInfo, ClipVideoInfo? video)
    {
        if (adsInfo is null || video is null) return;
        SendTracking(adsInfo, video, adsInfo.GetTrackingClick()).Forget();
    }

    /// <summary>
    /// Sends the tracking request: the host with the bundle id, platform, country, advertising id, campaign and the
    /// clip's file names as query values. A debug build builds the address but sends nothing; failures are ignored.
    /// </summary>
    public async Task SendTracking(HouseAdsInfo.AdsInfo adsInfo, ClipVideoInfo video, string? host)
    {
        var platform = PlatformModule.Of(EngineContext.Current);
        var country = ServiceLocator.Get<LocaleService>()?.GetLocale() ?? "";
        var advertisingId = await RequestAdvertisingId(platform);

        var url = host ?? "";
        AddQuery(ref url, "bundle_id", platform.Profile.BundleId);
        AddQuery(ref url, "platform", "other");
        AddQuery(ref url, "country", country);
        AddQuery(ref url, "advertising_id", advertisingId);
        AddQuery(ref url, "campaign_id", adsInfo.CampaignID);
        AddQuery(ref url, "creative_name", Path.GetFileNameWithoutExtension(video.Video));
        AddQuery(ref url, "frame_name", Path.GetFileNameWithoutExtension(video.Frame));

        if (Corvane.Debug.isDebugBuild)
        {
            platform.Log.Write(PlatformChannel.Net, "GET", [url], "not sent: debug build");
            return;
        }

        await platform.Web.GetAsync(url);
    }

    /// <summary>
    /// Appends "key=value" to the address, after "&amp;" when it already has a query and "?" otherwise. The value is
    /// escaped, so that downloaded text cannot add or replace parameters.
    /// </summary>
    public static void AddQuery(ref string url, string key, string value) =>
        url += (url.Contains('?') ? "&" : "?") + key + "=" + Uri.EscapeDataString(value ?? "");

    protected override void OnDestroy()
    {
        Destroy(frameTexture);
        frameTexture = null;
    }

    private async Task<bool> InitializeOnce()
    {
        if (!StaticSettings.TryGet<string>(typeof(HouseAdsSettings), BackendUrlField, out var backend)) return Dormant(BackendUrlField);
        backendUrl = backend;
        if (!StaticSettings.TryGet<string>(typeof(HouseAdsSettings), SettingsFileField, out var file)) return Dormant(SettingsFileField);
        if (!StaticSettings.TryGet<int>(typeof(HouseAdsSettings), RefreshSecField, out var refresh)) return Dormant(RefreshSecField);
        refreshSec = refresh;

        var listUrl = backendUrl + "/" + file;
        var answer = await PlatformModule.Of(EngineContext.Current).Web.GetAsync(listUrl, DestroyCancellationToken);
        if (!answer.IsSuccess)
        {
            Log.Warning($"[ClipVideoAdsService] The ad list {listUrl} could not be fetched ({answer.Error}); no house ads for now.");
            return false;
        }

        try
        {
            info = HouseAdsInfo.FromJson(answer.Text);
        }
        catch (JsonException e)
        {
            Log.Warning($"[ClipVideoAdsService] The ad list {listUrl} cannot be read ({e.Message}); no house ads for now.");
            return false;
        }

        videoPlayer = gameObject.AddComponent<VideoPlayer>();
        videoPlayer.playOnAwake = false;
        await Prepare();
        isInitialized = true;
        return true;
    }

    private async Task<bool> PrepareOnce()
    {
        if (videoPlayer is null) return false;
        if (!ShouldRefresh() && videoPlayer.isPrepared) return true;

        var adsInfo = LotAdsInfo(GetAdsInfos());
        var creative = LotCreative(adsInfo);
        if (adsInfo is null || creative is null || string.IsNullOrEmpty(creative.Video)) return false;

        var folder = backendUrl + "/resources/" + adsInfo.AppID + "/";
        var prepared = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var player = videoPlayer;
        void OnPrepared(VideoPlayer _) => prepared.TrySetResult(true);
        void OnError(VideoPlayer _, string message) => prepared.TrySetResult(false);
        player.url = folder + creative.Video;
        player.prepareCompleted += OnPrepared;
        player.errorReceived += OnError;
        player.Prepare();
        try
        {
            if (!string.IsNullOrEmpty(creative.Frame))
            {
                var texture = await DownloadTexture(folder + creative.Frame);
                if (texture is null)
                {
                    // The clip goes without its frame: the half-made preparation must not pass for a prepared clip.
                    player.Stop();
                    return false;
                }

                ReplaceFrameTexture(texture);
            }

            var ok = await prepared.Task;
            player.isLooping = true;
            if (!ok) return false;
            preparedAdsInfo = adsInfo;
            preparedVideo = creative;
            return true;
        }
        finally
        {
            player.prepareCompleted -= OnPrepared;
            player.errorReceived -= OnError;
        }
    }

    private bool Dormant(string field)
    {
        if (!dormancyLogged) Log.Info($"[ClipVideoAdsService] HouseAdsSettings has no {field}; house ads stay off.");
        dormancyLogged = true;
        return false;
    }

    private async Task<Texture2D?> DownloadTexture(string url)
    {
        var answer = await PlatformModule.Of(EngineContext.Current).Web.GetAsync(url, DestroyCancellationToken);
        if (!answer.IsSuccess)
        {
            Log.Warning($"[ClipVideoAdsService] The frame {url} could not be fetched ({answer.Error}); the clip is not shown.");
            return null;
        }

        try
        {
            return PngTextureLoader.Decode(url, answer.Bytes);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"[ClipVideoAdsService] The frame {url} is not a picture ({e.Message}); the clip is not shown.");
            return null;
        }
    }

    private void ReplaceFrameTexture(Texture2D texture)
    {
        if (frameTexture is not null && !ReferenceEquals(frameTexture, texture)) Destroy(frameTexture);
        frameTexture = texture;
    }

    private static DateTime LocalNow() => PlatformModule.Of(EngineContext.Current).WallClock.GetLocalNow().DateTime;

    private static async Task<string> RequestAdvertisingId(PlatformModule platform)
    {
        var reported = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        return platform.RequestAdvertisingIdentifier(id => reported.TrySetResult(id)) ? await reported.Task : "";
    }
}
