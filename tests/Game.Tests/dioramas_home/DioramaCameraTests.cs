using System.Numerics;
using App.Views.Diorama;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using R3;

namespace Game.Tests.dioramas_home;

/// <summary>The diorama camera's focus and resets, and the small controls a diorama scene may carry.</summary>
public sealed class DioramaCameraTests
{
    private static (DioramaCamera Camera, Figure Figure) Focusable(Vector3 imageAt, float imageScale)
    {
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var focus = cameraObject.AddComponent<DioramaCamera>();
        focus.mainCamera = camera;
        focus.defaultPosition = new Vector3(0f, 0f, -10f);
        focus.defaultOrthographicSize = 5f;
        focus.ResetOrthographicSize();
        var figure = new GameObject("Figure").AddComponent<Figure>();
        figure.transform.localScale = new Vector3(imageScale, imageScale, 1f);
        figure.completed = new GameObject("Completed");
        figure.completed.transform.SetParent(figure.transform, false);
        figure.transform.position = imageAt;
        return (focus, figure);
    }

    [Fact]
    public void The_focus_puts_the_finished_picture_where_the_transition_showed_it()
    {
        using var world = TestWorld.Create();
        var (camera, figure) = Focusable(new Vector3(2f, 1f, 0f), 0.5f);

        camera.FocusToFigureFromTransition(figure, new Vector3(0.4f, -0.2f, 0f), 1f);

        Assert.Equal(new Vector3(1.8f, 1.1f, -10f), camera.Camera.transform.position);
        Assert.Equal(2.5f, camera.Camera.orthographicSize, 4);
    }

    [Fact]
    public void A_reset_reaches_any_default_unclamped_and_tells_once_when_the_size_has_arrived()
    {
        using var world = TestWorld.Create();
        var (camera, _) = Focusable(Vector3.Zero, 1f);
        camera.defaultOrthographicSize = 12f;
        camera.Camera.transform.position = new Vector3(3f, -2f, -10f);
        var told = 0;

        camera.ResetToDefaultWithAnimation(1f).Subscribe(_ => told++);
        world.Loop.Step(30, 1f / 60f);
        Assert.Equal(0, told);
        world.Loop.Step(35, 1f / 60f);

        Assert.Equal(1, told);
        Assert.Equal(12f, camera.Camera.orthographicSize);
        Assert.Equal(camera.defaultPosition, camera.Camera.transform.position);
        camera.ZoomOrthographicSize(-20f);
        Assert.Equal(DioramaCamera.MinOrthographicSize, camera.Camera.orthographicSize);
    }

    [Fact]
    public void The_slider_sets_the_size_between_its_two_ends()
    {
        using var world = TestWorld.Create();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var slider = new GameObject("Slider", typeof(RectTransform)).AddComponent<Slider>();
        var control = new GameObject("Control").AddComponent<ChangeOrthographicSizeSlider>();
        control.slider = slider;
        control.mainCamera = camera;
        control.start = 2f;
        control.end = 8f;
        world.Loop.Step();

        slider.value = 0.25f;
        Assert.Equal(3.5f, camera.orthographicSize, 4);
        slider.value = 1f;
        Assert.Equal(8f, camera.orthographicSize, 4);
    }

    [Fact]
    public void The_diorama_selector_passes_on_the_id_of_each_clicked_button()
    {
        using var world = TestWorld.Create();
        var buttons = new[] { 7, 12 }.Select(id =>
        {
            var select = new GameObject($"Select {id}", typeof(RectTransform)).AddComponent<DioramaSelectButton>();
            select.button = select.gameObject.AddComponent<Button>();
            select.dioramaId = id;
            return select;
        }).ToArray();
        var selector = new GameObject("Selector").AddComponent<DioramaSelector>();
        selector.buttons = buttons;
        var picked = new List<int>();
        selector.OnDioramaSelectedAsObservable().Subscribe(picked.Add);
        world.Loop.Step();

        buttons[1].button!.onClick.Invoke();
        buttons[0].button!.onClick.Invoke();

        Assert.Equal([12, 7], picked);
        Assert.Equal(12, buttons[1].ChoicesDioramaID);
    }
}
