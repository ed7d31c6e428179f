using System.Text.Json;
using Corvane.HouseAds;
using Engine.Objects;
using Engine.UI;
using Platform.Device;
using Platform.Logging;
using Platform.Video;

namespace Game.Tests.services.HouseAds;

public sealed class ClipVideoAdsServiceTests
{
    [Fact]
    public void Without_the_backend_settings_house_ads_stay_dormant_and_ask_the_network_nothing()
    {
        using var stage = HouseAdsStage.Create(withSettings: false);
        var (video, frame) = Images();

        Assert.False(stage.World.Loop.RunUntil(stage.Service.Initialize()));
        Assert.False(stage.World.Loop.RunUntil(stage.Service.Prepare()));
        Assert.Equal((null, null), stage.World.Loop.RunUntil(stage.Service.ShowAd(video, frame)));
        Assert.False(stage.Service.ShouldRefresh());
        Assert.Empty(stage.Service.GetAdsInfos());
        Assert.Empty(stage.NetRecords());
        Assert.Null(stage.Service.GetComponent<VideoPlayer>());
    }

    [Fact]
    public void The_list_is_read_by_field_name_and_absent_or_null_keys_keep_what_a_new_record_holds()
    {
        var info = HouseAdsInfo.FromJson("""
            { "ads": [ { "app_id": "a", "weight": 2, "extra": [1, 2], "platform": { "android": null },
                         "clip_videos": [ { "video": "v.mp4" }, null ], "campaign_id": null }, null ] }
            """);

        var app = Assert.Single(info.Ads);
        Assert.Equal(("a", "", 2, ""), (app.AppID, app.AppName, app.Weight, app.CampaignID));
        Assert.Equal(("", "", "", ""), (app.GetStoreURL(), app.GetTrackingClick(), app.Platform.Android.PackageName, app.Platform.IOS.UrlScheme));
        var clip = Assert.Single(app.ClipVideos);
        Assert.Equal(("v.mp4", ""), (clip.Video, clip.Frame));
        Assert.Empty(HouseAdsInfo.FromJson("{}").Ads);
    }

    [Theory]
    [InlineData("""{ "ads": [ { "weight": "3" } ] }""")]
    [InlineData("""{ "ads": { } }""")]
    [InlineData("null")]
    [InlineData("<html>Not found</html>")]
    public void A_document_that_does_not_fit_the_records_is_rejected(string json) =>
        Assert.ThrowsAny<JsonException>(() => HouseAdsInfo.FromJson(json));

    [Theory]
    [InlineData(1, "swan")]
    [InlineData(2, "moon")]
    [InlineData(3, "moon")]
    [InlineData(4, "moon")]
    public void The_weighted_draw_takes_the_first_application_that_brings_r_to_zero(int r, string chosen)
    {
        using var stage = HouseAdsStage.Create();
        var apps = HouseAdsInfo.FromJson(HouseAdsStage.List).Ads;
        stage.Draws.Script(r);

        Assert.Equal(chosen, stage.Service.LotAdsInfo(apps)!.AppID);
        Assert.Equal((1, 5), stage.Draws.Asked[0]);
    }

    [Theory]
    [InlineData("com.corvane.swan", new[] { 1, 3 }, "moon")]
    [InlineData("com.corvane.moon", new[] { 4, 1 }, "swan")]
    [InlineData("com.corvane.swan,com.corvane.moon", new[] { 1, 3 }, null)]
    public void Installed_applications_are_passed_over_and_with_all_installed_nothing_is_drawn(string installed, int[] draws, string? chosen)
    {
        using var stage = HouseAdsStage.Create(profile: new DeviceProfile { InstalledPackages = [.. installed.Split(',')] });
        var apps = HouseAdsInfo.FromJson(HouseAdsStage.List).Ads;
        stage.Draws.Script(draws);

        Assert.Equal(chosen, stage.Service.LotAdsInfo(apps)?.AppID);
        Assert.Equal([(1, 5), (1, draws[0] == 1 ? 4 : 2)], stage.Draws.Asked);
        Assert.Null(stage.Service.LotAdsInfo([]));
        Assert.Null(stage.Service.LotCreative(null));
    }

    [Theory]
    [InlineData("https://track.test/imp", "https://track.test/imp?a=1&b=x%26c%3D3%20d")]
    [InlineData("https://track.test/click?src=ad", "https://track.test/click?src=ad&a=1&b=x%26c%3D3%20d")]
    [InlineData("", "?a=1&b=x%26c%3D3%20d")]
    public void Query_values_follow_a_question_mark_or_an_ampersand_and_are_escaped(string host, string expected)
    {
        var url = host;
        ClipVideoAdsService.AddQuery(ref url, "a", "1");
        ClipVideoAdsService.AddQuery(ref url, "b", "x&c=3 d");

        Assert.Equal(expected, url);
    }

    [Fact]
    public void A_shown_clip_binds_the_video_and_frame_plays_and_counts_an_impression_that_a_debug_build_does_not_send()
    {
        using var stage = HouseAdsStage.Create(profile: new DeviceProfile { AdvertisingId = "ad-0000-1111", DeviceCountry = "JP" });
        stage.Draws.Script(1, 0);
        var (video, frame) = Images();

        var (app, clip) = stage.World.Loop.RunUntil(stage.Service.ShowAd(video, frame));
        stage.World.Loop.Step(3);

        Assert.Equal(("swan", "clips/swan_a.mp4"), (app!.AppID, clip!.Video));
        var player = stage.Service.GetComponent<VideoPlayer>()!;
        Assert.Same(player.texture, video.texture);
        Assert.Equal((HouseAdsStage.FrameWidth, HouseAdsStage.FrameHeight), (frame.texture!.width, frame.texture.height));
        Assert.True(player.isPlaying && player.isLooping && !player.playOnAwake);

        const string impression = "https://track.test/imp?bundle_id=com.corvane.dioramas&platform=other&country=JP&advertising_id=ad-0000-1111"
            + "&campaign_id=spring%201%26x%3D2&creative_name=swan_a&frame_name=swan_frame";
        var advertisingId = Platform.Logging.PlatformLog.Redact("ad-0000-1111");
        Assert.Equal(
            [
                (HouseAdsStage.Backend + "/house_ads.json", "200"),
                (HouseAdsStage.Backend + "/resources/swan/clips/swan_a.mp4", "200"),
                (HouseAdsStage.Backend + "/resources/swan/frames/swan_frame.png", "200"),
                (impression.Replace("ad-0000-1111", advertisingId), "not sent: debug build"),
            ],
            stage.NetRecords().OrderBy(r => r.Url.StartsWith("https://track", StringComparison.Ordinal)).ThenBy(r => r.Url.Contains(".png")));
        Assert.DoesNotContain(stage.Web.Requests, u => u.StartsWith("https://track.test/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_release_build_sends_the_tracking_with_an_empty_advertising_id_when_the_device_refuses_one()
    {
        using var stage = HouseAdsStage.Create(debugBuild: false);
        stage.Draws.Script(4, 0);
        var (video, frame) = Images();

        var (app, clip) = stage.World.Loop.RunUntil(stage.Service.ShowAd(video, frame));
        stage.Service.SendClickEventLog(app, clip);
        stage.World.Loop.Step(4);

        // Moon Base has no tracking addresses: the query alone is sent, to no host at all, and fails as a network error.
        Assert.Null(frame.texture);
        Assert.Contains(stage.NetRecords(), r => r.Url == "?bundle_id=com.corvane.dioramas&platform=other&country=US&advertising_id="
            + "&campaign_id=moon&creative_name=moon&frame_name=" && r.Outcome.StartsWith("network error", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_initializations_at_once_make_one_list_request_and_one_player()
    {
        using var stage = HouseAdsStage.Create();

        var first = stage.Service.Initialize();
        var second = stage.Service.Initialize();
        Assert.True(stage.World.Loop.RunUntil(first));
        Assert.True(stage.World.Loop.RunUntil(second));

        Assert.Single(stage.Web.Requests, u => u.EndsWith(HouseAdsStage.ListFile, StringComparison.Ordinal));
        Assert.Single(stage.Service.gameObject.GetComponents<VideoPlayer>());
    }

    [Fact]
    public void A_preparation_asked_for_while_one_runs_joins_it_so_the_player_holds_the_clip_that_was_drawn()
    {
        using var stage = HouseAdsStage.Create();
        stage.Draws.Script(4, 0, 1, 0, 4, 0);
        Assert.True(stage.World.Loop.RunUntil(stage.Service.Initialize()));
        var player = stage.Service.GetComponent<VideoPlayer>()!;
        player.Stop();
        var asked = stage.Draws.Asked.Count;

        var first = stage.Service.Prepare();
        var second = stage.Service.Prepare();
        Assert.True(stage.World.Loop.RunUntil(first) && stage.World.Loop.RunUntil(second));

        Assert.Equal(asked + 2, stage.Draws.Asked.Count);
        Assert.Equal(HouseAdsStage.Backend + "/resources/swan/clips/swan_a.mp4", player.url);
        var (app, _) = stage.World.Loop.RunUntil(stage.Service.ShowAd(Images().Video, Images().Frame));
        Assert.Equal("swan", app!.AppID);
    }

    [Theory]
    [InlineData(500, "")]
    [InlineData(200, "{ \"ads\": 7 }")]
    public void A_failed_or_unreadable_list_answers_false_and_a_later_call_tries_again(int status, string body)
    {
        using var stage = HouseAdsStage.Create(list: body, listStatus: status);

        Assert.False(stage.World.Loop.RunUntil(stage.Service.Initialize()));
        Assert.False(stage.World.Loop.RunUntil(stage.Service.Initialize()));

        Assert.Equal(2, stage.Web.Requests.Count);
        Assert.Null(stage.Service.GetComponent<VideoPlayer>());
    }

    [Fact]
    public void A_failed_frame_download_fails_the_preparation_and_leaves_no_half_prepared_clip()
    {
        using var stage = HouseAdsStage.Create();
        stage.Web.Map(HouseAdsStage.Backend + "/resources/swan/frames/", url => Platform.Net.WebGetResponse.Status(url, 404));
        stage.Draws.Script(1, 0, 1, 0);
        Assert.True(stage.World.Loop.RunUntil(stage.Service.Initialize()));
        stage.World.Loop.Step(3);

        var player = stage.Service.GetComponent<VideoPlayer>()!;
        Assert.False(player.isPrepared);
        Assert.False(stage.World.Loop.RunUntil(stage.Service.Prepare()));
        Assert.Equal((null, null), stage.World.Loop.RunUntil(stage.Service.ShowAd(Images().Video, Images().Frame)));
    }

    [Fact]
    public void The_clip_stays_until_the_refresh_is_due_and_a_replaced_frame_picture_is_released()
    {
        using var stage = HouseAdsStage.Create();
        stage.Draws.Script(1, 0, 1, 0);
        var (video, frame) = Images();
        stage.World.Loop.RunUntil(stage.Service.ShowAd(video, frame));
        var firstFrame = frame.texture!;
        var asked = stage.Draws.Asked.Count;

        stage.Clock.Advance(TimeSpan.FromSeconds(HouseAdsStage.RefreshSec - 1));
        Assert.False(stage.Service.ShouldRefresh());
        Assert.True(stage.World.Loop.RunUntil(stage.Service.Prepare()));
        Assert.Equal(asked, stage.Draws.Asked.Count);

        stage.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(stage.Service.ShouldRefresh());
        Assert.True(stage.World.Loop.RunUntil(stage.Service.Prepare()));
        Assert.Equal(asked + 2, stage.Draws.Asked.Count);
        Assert.True(firstFrame.IsDestroyed);
    }

    private static (RawImage Video, RawImage Frame) Images() =>
        (new GameObject("video", typeof(RectTransform)).AddComponent<RawImage>(), new GameObject("frame", typeof(RectTransform)).AddComponent<RawImage>());
}
