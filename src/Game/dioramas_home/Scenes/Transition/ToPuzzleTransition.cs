using System.Numerics;
using App.Data.Scenes;
using App.Views.Diorama;
using Corvane.Base;
using Corvane.GameFramework;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace App.Scenes.Transition;

/// <summary>
/// From a diorama to its puzzle: the picked figure's silhouette flies from the figure list to where the puzzle
/// shows it, over a fade that hides the change of scene.
/// </summary>
public class ToPuzzleTransition : GFSceneTransition
{
    /// <summary>The transition's own camera, which draws the cover and the silhouette.</summary>
    public Camera? mainCamera;

    /// <summary>The cover, in its authored colour.</summary>
    public Image? fadeObject;

    /// <summary>Cover plus uncover time, in seconds; the silhouette flies during the cover.</summary>
    public float duration = 1f;

    /// <summary>The silhouette that flies; its object carries a <see cref="FigureShilouett"/> and the two followers that find its target.</summary>
    public SpriteRenderer? shilouett;

    /// <summary>The silhouette's world position in the puzzle's layout; found on the first frame.</summary>
    public Vector3 targetPosition;

    /// <summary>The silhouette's local scale in the puzzle's layout; found on the first frame.</summary>
    public Vector3 targetScale;

    protected override void Start()
    {
        TransitionParts.Required(this, fadeObject, nameof(fadeObject)).gameObject.SetActive(false);
        var silhouette = TransitionParts.Required(this, shilouett, nameof(shilouett));
        var data = TransitionParts.Data<ToPuzzleTransitionData>(this);
        var figure = data.Figure?.GetComponent<Figure>()
            ?? throw new InvalidOperationException($"The transition '{Scene.name}' was given no figure to fly.");

        silhouette.enabled = true;
        var shape = silhouette.GetComponent<FigureShilouett>()
            ?? throw new InvalidOperationException($"The silhouette of '{Scene.name}' has no {nameof(FigureShilouett)}.");
        shape.Generate(figure);

        // The followers place the silhouette over the puzzle's figure area once, then leave it to the flight. It is
        // fitted by the figure's own size, as the puzzle fits the figure, so that the flight ends on the puzzle's
        // silhouette; the finished picture is often smaller than the figure.
        var size = silhouette.GetComponent<UISizeFollower>();
        var position = silhouette.GetComponent<UIPositionFollower>();
        size?.ReSize(figure.Size);
        position?.UpdatePosition();
        var target = silhouette.transform;
        targetPosition = target.position;
        targetScale = target.localScale;
        if (size is not null) Destroy(size);
        if (position is not null) Destroy(position);

        if (data.ShilouettTransform is { } from)
        {
            target.position = from.position;
            target.localScale = from.localScale;
        }
    }

    /// <summary>Starts the silhouette's flight to its place in the puzzle, over half the duration.</summary>
    public void SetupShilouettEasing()
    {
        var silhouette = TransitionParts.Required(this, shilouett, nameof(shilouett)).transform;
        silhouette.TweenPosition(targetPosition, duration * 0.5f).SetLink(silhouette.gameObject);
        silhouette.TweenScale(targetScale, duration * 0.5f).SetLink(silhouette.gameObject);
    }

    protected override async Task StartTransition()
    {
        await base.StartTransition();
        var camera = TransitionParts.Required(this, mainCamera, nameof(mainCamera));
        var cover = TransitionParts.Required(this, fadeObject, nameof(fadeObject));
        var leaving = this.StackOnOutScenes(camera);

        var clear = await ImageCover.FadeInAsync(cover, duration * 0.5f, gameObject, SetupShilouettEasing);
        this.UnstackTransitionCamera(leaving, camera);

        await SwapScenesAsync();
        this.StackOnInScene(camera);

        await cover.TweenColor(clear, duration * 0.5f).SetLink(gameObject);
    }
}
