using Corvane.Base;
using Corvane.GameFramework;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace App.Scenes.Transition;

/// <summary>Hides a change of screen behind a full-screen colour that fades in, stays while the scenes swap, and fades out.</summary>
public class FadeTransition : GFSceneTransition
{
    /// <summary>The transition's own camera, which draws the cover.</summary>
    public Camera? mainCamera;

    /// <summary>The cover, in its authored colour; hidden until the cover starts.</summary>
    public Image? fadeObject;

    /// <summary>Cover plus uncover time, in seconds.</summary>
    public float duration = 1f;

    protected override async Task StartTransition()
    {
        await base.StartTransition();
        var camera = TransitionParts.Required(this, mainCamera, nameof(mainCamera));
        var cover = TransitionParts.Required(this, fadeObject, nameof(fadeObject));
        var leaving = this.StackOnOutScenes(camera);

        var clear = await ImageCover.FadeInAsync(cover, duration * 0.5f, gameObject);
        this.UnstackTransitionCamera(leaving, camera);

        await SwapScenesAsync();
        this.StackOnInScene(camera);

        await cover.TweenColor(clear, duration * 0.5f).SetLink(gameObject);
    }
}
