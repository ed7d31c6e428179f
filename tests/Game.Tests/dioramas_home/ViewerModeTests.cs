using System.Numerics;
using App.Presenters.Game;
using App.Scenes;
using App.Views.Diorama;
using Game.Desktop.Fixture;

namespace Game.Tests.dioramas_home;

/// <summary>The viewer mode of a diorama's scene driven by the mouse (two touches for a pinch).</summary>
public sealed class ViewerModeTests
{
    /// <summary>A scene whose viewer mode is open (another diorama is finished), in the viewer mode when asked.</summary>
    private static (DioramaStage Stage, DioramaScenePresenter Presenter) Scene(bool enter = true)
    {
        var stage = DioramaStage.Create();
        DioramaScenePlay.CompleteNormals(2);
        DioramaScenePlay.Complete(1, 1);
        var presenter = stage.Open(1);
        if (enter)
        {
            stage.Click(presenter.viewUI!.enterViewModeButton!);
            stage.Run(0.5f);
        }

        return (stage, presenter);
    }

    public static TheoryData<float, float[]> DoubleClickZooms => new()
    {
        { 5f, [3f, 1.8f, 1.08f, 5f] },
        { DioramaScene.OrthographicSize, [5.76f, 3.456f, 2.0736f, 1.24416f, DioramaScene.OrthographicSize] },
    };

    [Theory]
    [MemberData(nameof(DoubleClickZooms))]
    public void Each_double_click_zooms_in_by_six_tenths_and_past_the_closest_step_back_to_the_default(float defaultSize, float[] sizes)
    {
        var (stage, presenter) = Scene();
        using var _ = stage;
        var controller = presenter.viewCamera!;
        controller.defaultOrthographicSize = defaultSize;
        controller.Camera.orthographicSize = defaultSize;

        var seen = new List<float>();
        foreach (var __ in sizes)
        {
            stage.DoubleClick(stage.DioramaPoint);
            stage.Run(0.5f);
            seen.Add(controller.Camera.orthographicSize);
        }

        Assert.Equal(sizes, seen, (a, b) => MathF.Abs(a - b) < 1e-3f);
    }

    [Fact]
    public void A_double_click_during_a_zoom_is_ignored()
    {
        var (stage, presenter) = Scene();
        using var _ = stage;

        stage.DoubleClick(stage.DioramaPoint);
        stage.DoubleClick(stage.DioramaPoint);
        stage.Run(0.5f);

        Assert.Equal(DioramaScene.OrthographicSize * 0.6f, presenter.mainCamera!.Camera.orthographicSize, 3);
    }

    [Theory]
    [InlineData(5f, 600f, DioramaCamera.MinOrthographicSize)]
    [InlineData(5f, -280f, DioramaCamera.MaxOrthographicSize)]
    public void A_pinch_zooms_in_as_the_fingers_spread_and_out_as_they_close_held_within_one_and_nine_point_six(float from, float spread, float size)
    {
        var (stage, presenter) = Scene();
        using var _ = stage;
        var camera = presenter.mainCamera!.Camera;
        camera.orthographicSize = from;

        stage.Pinch(stage.DioramaPoint, spread, steps: 20, start: 300f);

        Assert.Equal(size, camera.orthographicSize, 3);
        Assert.False(presenter.viewUI!.swipeAnnounceEffect!.activeSelf);
    }

    [Theory]
    [InlineData(100f, 7.6f)]
    [InlineData(-50f, 9.6f)]
    [InlineData(-25f, 9.6f)]
    public void A_pinch_step_changes_the_size_by_minus_two_hundredths_of_its_pixels(float deltaFloat, float size)
    {
        var (stage, presenter) = Scene();
        using var _ = stage;
        var camera = presenter.mainCamera!.Camera;
        camera.orthographicSize = DioramaScene.OrthographicSize;

        presenter.viewCamera!.OnGestureMoved(new Corvane.View.Input.GestureData(Corvane.View.Input.GestureType.Pinch, []) { DeltaFloat = deltaFloat });

        Assert.Equal(size, camera.orthographicSize, 3);
    }

    [Fact]
    public void A_drag_pans_the_camera_with_the_finger_faster_when_zoomed_out_and_no_further_than_half_the_box()
    {
        var (stage, presenter) = Scene();
        using var _ = stage;
        var camera = presenter.mainCamera!.Camera;
        var from = stage.DioramaPoint;

        float Pan(float size)
        {
            camera.orthographicSize = size;
            camera.transform.position = DioramaScene.CameraPosition;
            stage.Drag(from, new Vector2(60f, 0f), steps: 12);
            return camera.transform.position.X;
        }

        var zoomedOut = Pan(DioramaScene.OrthographicSize);
        var zoomedIn = Pan(DioramaScene.OrthographicSize / 2f);
        Assert.True(zoomedOut < 0f, "the diorama follows the finger to the right, so the camera goes left");
        Assert.Equal(zoomedOut, 2f * zoomedIn, 3);

        camera.orthographicSize = DioramaScene.OrthographicSize;
        stage.Drag(from, new Vector2(-400f, -400f), steps: 20);
        stage.Drag(from, new Vector2(-400f, -400f), steps: 20);
        Assert.Equal(DioramaScene.CameraBox.X / 2f, camera.transform.position.X, 3);
        Assert.Equal(DioramaScene.CameraBox.Y / 2f, camera.transform.position.Y, 3);
        Assert.Equal(DioramaScene.CameraPosition.Z, camera.transform.position.Z);
    }

    [Fact]
    public void Outside_the_viewer_mode_a_drag_does_nothing_and_the_first_pinch_movement_opens_it()
    {
        var (stage, presenter) = Scene(enter: false);
        using var _ = stage;
        var camera = presenter.mainCamera!.Camera;

        stage.Drag(stage.DioramaPoint, new Vector2(120f, 40f));
        Assert.Equal(DioramaScene.CameraPosition, camera.transform.position);
        Assert.False(presenter.viewCamera!.EnableViwerInput);

        stage.Pinch(stage.DioramaPoint, 60f, steps: 6, start: 300f);
        Assert.True(presenter.viewCamera.EnableViwerInput);
        Assert.True(presenter.viewUI!.exitViewModeButton!.gameObject.activeSelf);
        Assert.False(presenter.viewUI.swipeAnnounceEffect!.activeSelf);
    }

    [Fact]
    public void With_gestures_locked_nothing_reaches_the_camera_or_opens_the_viewer_mode()
    {
        var (stage, presenter) = Scene(enter: false);
        using var _ = stage;
        presenter.viewCamera!.LockGesture = true;

        stage.DoubleClick(stage.DioramaPoint);
        stage.Pinch(stage.DioramaPoint, 200f);
        stage.Run(0.5f);

        Assert.False(presenter.viewCamera.EnableViwerInput);
        Assert.Equal(DioramaScene.OrthographicSize, presenter.mainCamera!.Camera.orthographicSize);
    }

    [Fact]
    public void The_enter_button_slides_the_list_away_and_shows_the_hint_and_the_exit_button_resets_the_camera_in_half_a_second()
    {
        var (stage, presenter) = Scene(enter: false);
        using var _ = stage;
        var list = presenter.figureListTableView!;
        var anchor = presenter.dioramaUIAnimator!.viwermodeFigureTableViewAnchor!;
        var home = list.transform.position;

        stage.Click(presenter.viewUI!.enterViewModeButton!);
        stage.Run(DioramaUIAnimator.AnimationDuration);
        Assert.True(Vector3.Distance(anchor.position, list.transform.position) < 1e-4f);
        Assert.True(presenter.viewUI.swipeAnnounceEffect!.activeSelf);
        Assert.True(presenter.viewCamera!.EnableViwerInput);

        stage.DoubleClick(stage.DioramaPoint);
        stage.Run(0.4f);
        Assert.False(presenter.viewUI.swipeAnnounceEffect.activeSelf);
        stage.Drag(stage.DioramaPoint, new Vector2(80f, 0f));

        var timeline = new Timeline(stage)
            .Watch("list back", () => Vector3.Distance(list.transform.position, home) < 1e-4f)
            .Watch("camera back", () => presenter.mainCamera!.Camera.transform.position == DioramaScene.CameraPosition
                && presenter.mainCamera.Camera.orthographicSize == DioramaScene.OrthographicSize)
            .Watch("enter shown", () => presenter.viewUI.enterViewModeButton!.gameObject.activeSelf);
        stage.Click(presenter.viewUI.exitViewModeButton!);
        Assert.False(presenter.viewCamera.EnableViwerInput);
        Assert.False(presenter.viewUI.exitViewModeButton!.gameObject.activeSelf);
        timeline.Run(1f);

        timeline.AssertAt(("list back", 0.4f), ("camera back", 0.5f), ("enter shown", 0.5f));
    }
}
