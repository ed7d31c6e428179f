using System.Numerics;
using App.Data.Scenes;
using App.Scenes.Transition;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Tests.dioramas_home.Transition;

public sealed class FromPuzzleTransitionTests
{
    private static readonly Color Base = new(0.2f, 0.6f, 0.8f);
    private static readonly Color Gradient = new(1f, 0.9f, 0.7f);

    [Fact]
    public void The_finished_figure_with_its_variant_stands_at_the_puzzle_figure_and_the_diorama_is_focused_before_the_cover_lifts()
    {
        using var stage = new TransitionStage();
        var figure = stage.FigureCopy("01_Swanboat", 1);
        // The puzzle hands over its own figure, detached and kept across the change of scene.
        figure.gameObject.SetActive(true);
        figure.transform.position = new Vector3(0.4f, 1.9f, 0f);
        figure.transform.localScale = new Vector3(3.2f, 3.2f, 1f);
        var variant = figure.PieceContainer!.CustomPiece!.Pieces[1];
        var variantPicture = variant.GetComponent<SpriteRenderer>()!.sprite;

        stage.Replace("In", new FromPuzzleTransitionData
        {
            Figure = figure.gameObject, FigureID = 1001, SelectedCustomPieceIDs = [variant.LocalPieceID],
            PuzzleTransform = figure.transform, BaseColor = Base, GradientColor = Gradient,
        });
        stage.World.Loop.Step(1, TransitionStage.Frame);
        var transition = Assert.IsType<FromPuzzleTransition>(stage.Transition);
        var complete = transition.complete!;

        var covers = new List<float>();
        string? focus = null;
        var focusedAt = -1;
        while (stage.Transition is not null)
        {
            stage.World.Loop.Step(1, TransitionStage.Frame);
            covers.Add(stage.CoverAlpha);
            if (focus is null && stage.Journal.FirstOrDefault(l => l.StartsWith("focus")) is { } line) (focus, focusedAt) = (line, covers.Count - 1);
            if (stage.Transition is null || complete.IsDestroyed) continue;
            Assert.Equal(new Vector3(0.4f, 1.9f, 0f), complete.transform.position);
            Assert.Equal(new Vector3(3.2f, 3.2f, 1f), complete.transform.localScale);
        }

        Assert.True(figure.IsDestroyed);
        // The picture keeps what it drew after the puzzle's figure is gone, and no frame draws it empty.
        Assert.DoesNotContain(stage.World.Logged.Lines, l => l.Message.Contains("has no sprite to draw"));
        Assert.Same(variantPicture, complete.CustomPiece!.sprite);
        Assert.Equal(Base, transition.background!.FillBack!.color);
        Assert.Equal(Gradient, transition.background.Gradient!.color);
        Assert.Equal((1001, new Vector3(0.4f, 1.9f, 0f), 3.2f), stage.Cameras["In"].GetComponentInParent<StageDiorama>()!.FocusedOn);
        // Focused behind the full cover, on the diorama's camera stack, then the cover lifts in half the duration.
        Assert.Equal("focus 1001 (cover 1, stacked on In)", focus);
        var half = (int)(TransitionScenes.FromPuzzleDuration * 0.5f / TransitionStage.Frame);
        for (var i = 0; i <= half; i++) Assert.Equal(1f - Easing.Evaluate(Ease.OutQuad, (float)i / half), covers[focusedAt + i], 0.0001f);
    }
}
