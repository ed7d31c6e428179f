using System.Numerics;
using App.Presenters.Game;
using Corvane.View.UI;
using Engine;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

namespace App.Scenes;

/// <summary>The title: the game's logo over a sky, the maker's logo below, and the dialog root the consent and update questions open in.</summary>
public static class TitleScene
{
    public const string Name = "Title";

    public const string LogoSprite = "Texture/System/Title/title_logo_512.png";

    public const string MakerLogoSprite = "Texture/System/Title/logo_corvane_460x100.png";

    public const string GradientSprite = "Texture/UI/Home/BG_HomeGradient.png";

    /// <summary>The sky behind the logo.</summary>
    public static readonly Color Sky = new(0x6E / 255f, 0xC6 / 255f, 0xF0 / 255f);

    /// <summary>The light that rises from the bottom of the screen.</summary>
    public static readonly Color Haze = new(0x9E / 255f, 0xE8 / 255f, 0xDE / 255f);

    /// <summary>The failure line's colour, readable on the sky.</summary>
    public static readonly Color Ink = new(0x4A / 255f, 0x3F / 255f, 0x55 / 255f);

    /// <summary>The title logo's side and its height above the centre, on the 1080 x 1920 reference canvas.</summary>
    public const float LogoSide = 900f;

    public const float LogoHeight = 200f;

    public static readonly Vector2 MakerLogoSize = new(460f, 100f);

    public const float MakerLogoBottom = 120f;

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var presenter = new GameObject(nameof(TitleScenePresenter)).AddComponent<TitleScenePresenter>();
        var camera = BootstrapScene.ScreenCamera(Sky);
        var canvas = BootstrapScene.ScreenCanvas(camera);

        var haze = canvas.transform.AddImage("Haze", Haze, sprite: ScenePictures.Load(presenter, GradientSprite));
        haze.rectTransform!.Stretch();
        haze.raycastTarget = false;
        var logo = canvas.transform.AddImage("Logo", Color.white, new Vector2(LogoSide, LogoSide), ScenePictures.Load(presenter, LogoSprite));
        logo.rectTransform!.anchoredPosition = new Vector2(0f, LogoHeight);
        logo.preserveAspect = true;
        logo.raycastTarget = false;
        var maker = canvas.transform.AddImage("MakerLogo", Color.white, MakerLogoSize, ScenePictures.Load(presenter, MakerLogoSprite));
        maker.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, MakerLogoBottom), MakerLogoSize);
        maker.preserveAspect = true;
        maker.raycastTarget = false;
        presenter.failureLine = BootstrapScene.FailureLine(canvas, Ink);

        // The consent and update dialogs of the title sequence open here, over the whole screen.
        DialogRoot.Create();
    }
}
