using System.Numerics;
using App.Presenters.Game;
using App.Scenes.Transition;
using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace App.Scenes;

/// <summary>The first scene: the maker's logo on a light screen while the application sets itself up.</summary>
public static class BootstrapScene
{
    public const string Name = "Bootstrap";

    public const string LogoSprite = "Texture/System/Bootstrap/logo_corvane_512.png";

    public static readonly Color Backdrop = new(1f, 1f, 1f);

    public static readonly Color Ink = new(0x4A / 255f, 0x3F / 255f, 0x55 / 255f);

    /// <summary>The logo's side on the 1080 x 1920 reference canvas.</summary>
    public const float LogoSide = 512f;

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var presenter = new GameObject(nameof(BootstrapScenePresenter)).AddComponent<BootstrapScenePresenter>();
        presenter.gameObject.AddComponent<App.Game.Game>();
        var camera = ScreenCamera(Backdrop);
        var canvas = ScreenCanvas(camera);

        var logo = canvas.transform.AddImage("Logo", Color.white, new Vector2(LogoSide, LogoSide), ScenePictures.Load(presenter, LogoSprite));
        logo.preserveAspect = true;
        logo.raycastTarget = false;
        presenter.failureLine = FailureLine(canvas, Ink);
        // Start-up timing tells the first drawn frame of this scene by this line.
        Log.Info("[BootstrapScene] Bootstrap scene built");
    }

    /// <summary>A start-up screen's camera: the one Base camera of its scene, leaving out the transitions' layer.</summary>
    internal static Camera ScreenCamera(Color backdrop)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.transform.position = TransitionScenes.CameraPosition;
        camera.orthographicSize = TransitionScenes.OrthographicSize;
        camera.backgroundColor = backdrop;
        camera.cullingMask = ~(1 << TransitionScenes.Layer);
        return camera;
    }

    /// <summary>A portrait canvas on the camera, in the reference layout every screen uses.</summary>
    internal static Canvas ScreenCanvas(Camera camera)
    {
        var canvas = UIBuilder.CreateCanvas("Canvas", RenderMode.ScreenSpaceCamera, camera);
        canvas.planeDistance = -camera.transform.position.Z;
        return canvas;
    }

    /// <summary>The hidden line near the bottom that tells the player the start-up failed.</summary>
    internal static StartupFailureLine FailureLine(Canvas canvas, Color color)
    {
        var text = canvas.transform.AddText("StartupFailed", "", 36, color, TextAnchor.MiddleCenter, new Vector2(1000f, 80f));
        text.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(1000f, 80f));
        text.gameObject.SetActive(false);
        var line = canvas.gameObject.AddComponent<StartupFailureLine>();
        line.text = text;
        return line;
    }
}
