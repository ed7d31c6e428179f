using App.Data.Scenes;
using App.Views.Common;
using Corvane.Base;
using Corvane.GameFramework;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace App.Scenes.Transition;

/// <summary>
/// From a diorama to the next one: the next diorama's two colours fade in over the whole duration and stay, so
/// that the entered diorama, which paints the same colours, appears without a fade-out.
/// </summary>
public class DioramaToDioramaTransition : GFSceneTransition
{
    /// <summary>The transition's own camera, which draws the cover.</summary>
    public Camera? mainCamera;

    /// <summary>The cover: the next diorama's two-colour background; hidden until the cover starts.</summary>
    public GradientBackground? fadeObject;

    /// <summary>The cover's fade-in time, in seconds.</summary>
    public float duration = 1f;

    protected override async Task StartTransition()
    {
        await base.StartTransition();
        var camera = TransitionParts.Required(this, mainCamera, nameof(mainCamera));
        var cover = TransitionParts.Required(this, fadeObject, nameof(fadeObject));
        var leaving = this.StackOnOutScenes(camera);

        var data = TransitionParts.Data<DioramaToDioramaTransitionData>(this);
        cover.gameObject.SetActive(true);
        cover.SetGradientColor(data.NextBaseColor, data.NextGradientColor);
        var fill = TransitionParts.Required(this, cover.FillBack, nameof(cover.FillBack));
        var gradient = TransitionParts.Required(this, cover.Gradient, nameof(cover.Gradient));
        var fillColor = fill.color;
        var gradientColor = gradient.color;
        fill.color = fillColor.WithAlpha(0f);
        gradient.color = gradientColor.WithAlpha(0f);
        _ = fill.TweenColor(fillColor, duration).SetLink(gameObject);
        await gradient.TweenColor(gradientColor, duration).SetLink(gameObject);
        this.UnstackTransitionCamera(leaving, camera);

        await SwapScenesAsync();
        TransitionParts.Diorama(this).SetupFromDioramaToDiorama();
        this.StackOnInScene(camera);
    }
}
