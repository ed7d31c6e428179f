using System.Numerics;
using Corvane.HouseAds;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Events;
using Platform.Logging;

namespace Game.Tests.services.HouseAds;

public sealed class ClipVideoAdsViewTests
{
    [Fact]
    public void A_dormant_view_keeps_its_video_and_frame_hidden_shows_no_label_and_ignores_clicks()
    {
        using var stage = HouseAdsStage.Create(withSettings: false);
        var view = AddView(stage, 540f);
        stage.World.Loop.Step(5);

        Assert.Equal(["video", "frame"], Children(view).Select(c => c.name));
        Assert.All(Children(view), c => Assert.Equal(Vector3.Zero, c.localScale));
        Assert.Null(view.AdsInfo);

        Click(stage, 540f, 960f);
        Assert.Empty(stage.Platform.Log.Of(PlatformChannel.Url));
        Assert.Empty(stage.NetRecords());
    }

    [Theory]
    [InlineData(540f)]
    [InlineData(1080f)]
    public void The_clip_sits_in_its_frame_with_the_name_under_it_scaled_by_the_view_height(float height)
    {
        using var stage = HouseAdsStage.Create();
        stage.Draws.Script(1, 0);
        var view = AddView(stage, height);
        stage.World.Loop.Step(8);

        var u = height / HouseAdsStage.FrameHeight;
        Assert.Equal(["frame", "label", "video"], Children(view).Select(c => c.name));
        var (frame, label, video) = (Children(view)[0], Children(view)[1], Children(view)[2]);
        Assert.Equal(Vector3.One, frame.localScale);
        AssertNear(new Vector3(640f / HouseAdsStage.FrameWidth, 360f / HouseAdsStage.FrameHeight, 1f), video.localScale);
        AssertNear(new Vector3(0f, 2f * u, 0f), new Vector3(video.offsetMin, 0f));
        AssertNear(new Vector3(0f, 2f * u, 0f), new Vector3(video.offsetMax, 0f));
        AssertNear(new Vector3(310f * u, 50f * u, 0f), new Vector3(label.sizeDelta, 0f));
        AssertNear(new Vector3(0f, -175f * u, 0f), label.localPosition);
        var text = label.GetComponent<Text>()!;
        Assert.Equal(("Swan Boats", (int)(24f * u), Color.black), (text.text, text.fontSize, text.color));
        Assert.Same(TextModule.Of(stage.World.Context).DefaultFont, text.font);
    }

    [Fact]
    public void A_click_reports_the_click_and_opens_the_store_page_and_disabling_clears_the_view_for_the_next_clip()
    {
        using var stage = HouseAdsStage.Create();
        stage.Draws.Script(1, 0);
        var view = AddView(stage, 540f);
        stage.World.Loop.Step(8);

        Click(stage, 540f, 960f);
        stage.World.Loop.Step(3);

        Assert.Equal("https://store.example/swan", Assert.Single(stage.Platform.Log.Of(PlatformChannel.Url)).Argument(0));
        Assert.Contains(stage.NetRecords(), r => r.Url.StartsWith("https://track.test/click?src=ad&bundle_id=", StringComparison.Ordinal));

        view.gameObject.SetActive(false);
        stage.World.Loop.Step();
        Assert.Equal(0, view.transform.childCount);
        Assert.Null(view.AdsInfo);

        view.gameObject.SetActive(true);
        stage.World.Loop.Step(8);
        Assert.Equal("Swan Boats", view.AdsInfo?.AppName);
        Assert.Equal(2, stage.NetRecords().Count(r => r.Url.StartsWith("https://track.test/imp?", StringComparison.Ordinal)));
    }

    private static ClipVideoAdsView AddView(HouseAdsStage stage, float height)
    {
        stage.World.Context.Input.Source = new QueuedInputSource();
        var canvas = UIBuilder.CreateCanvas("Canvas");
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        var rect = UIBuilder.CreateRect("HouseAd", canvas.transform, new Vector2(height * HouseAdsStage.FrameWidth / HouseAdsStage.FrameHeight, height));
        return rect.gameObject.AddComponent<ClipVideoAdsView>();
    }

    private static RectTransform[] Children(ClipVideoAdsView view) =>
        [.. Enumerable.Range(0, view.transform.childCount).Select(i => (RectTransform)view.transform.GetChild(i)).Where(c => !c.gameObject.IsDestroyed)];

    private static void Click(HouseAdsStage stage, float x, float y)
    {
        stage.World.Click((QueuedInputSource)stage.World.Context.Input.Source!, new Vector2(x, y));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, found {actual}");
}
