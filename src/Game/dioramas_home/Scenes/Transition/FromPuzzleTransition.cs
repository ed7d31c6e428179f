using System.Numerics;
using App.Data.Scenes;
using App.Views.Common;
using App.Views.Diorama;
using Corvane.Base;
using Corvane.GameFramework;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace App.Scenes.Transition;

/// <summary>
/// From a completed puzzle back to its diorama: the finished figure stands where the puzzle showed it while the
/// diorama's colours cover the change, and the diorama's camera is focused on that figure before the cover lifts.
/// </summary>
public class FromPuzzleTransition : GFSceneTransition
{
    /// <summary>The transition's own camera, which draws the cover and the finished figure.</summary>
    public Camera? mainCamera;

    /// <summary>The cover; hidden until the cover starts.</summary>
    public CanvasGroup? fadeObject;

    /// <summary>Cover plus uncover time, in seconds.</summary>
    public float duration = 1f;

    /// <summary>Draws the finished figure during the cover; hidden until then.</summary>
    public CompletedFigureImage? complete;

    /// <summary>The two-colour background of the cover, painted in the diorama's colours.</summary>
    public GradientBackground? background;

    private Vector3 puzzlePosition;
    private float puzzleScale = 1f;

    protected override void Start()
    {
        TransitionParts.Required(this, fadeObject, nameof(fadeObject)).gameObject.SetActive(false);
        TransitionParts.Required(this, complete, nameof(complete)).gameObject.SetActive(false);
    }

    protected override async Task StartTransition()
    {
        await base.StartTransition();
        var camera = TransitionParts.Required(this, mainCamera, nameof(mainCamera));
        var cover = TransitionParts.Required(this, fadeObject, nameof(fadeObject));
        var leaving = this.StackOnOutScenes(camera);

        var data = TransitionParts.Data<FromPuzzleTransitionData>(this);
        ShowFinishedFigure(data);
        cover.gameObject.SetActive(true);
        cover.alpha = 0f;
        TransitionParts.Required(this, background, nameof(background)).SetGradientColor(data.BaseColor, data.GradientColor);
        await cover.TweenFade(1f, duration * 0.5f).SetLink(gameObject);
        this.UnstackTransitionCamera(leaving, camera);

        await SwapScenesAsync();
        this.StackOnInScene(camera);
        TransitionParts.Diorama(this).SetupFromPuzzleCamera(data.FigureID, puzzlePosition, puzzleScale);

        await cover.TweenFade(0f, duration * 0.5f).SetLink(gameObject);
    }

    // The finished picture takes the puzzle figure's place and size; the figure itself has served its turn.
    private void ShowFinishedFigure(FromPuzzleTransitionData data)
    {
        var puzzle = data.PuzzleTransform
            ?? throw new InvalidOperationException($"The transition '{Scene.name}' was given no puzzle transform.");
        var figure = data.Figure?.GetComponent<Figure>()
            ?? throw new InvalidOperationException($"The transition '{Scene.name}' was given no figure.");
        puzzlePosition = puzzle.position;
        puzzleScale = puzzle.localScale.X;
        var picture = TransitionParts.Required(this, complete, nameof(complete));
        picture.gameObject.SetActive(true);
        picture.Generate(figure, data.SelectedCustomPieceIDs);
        picture.transform.position = puzzlePosition;
        picture.transform.localScale = puzzle.localScale;
        Destroy(data.Figure!);
    }
}
