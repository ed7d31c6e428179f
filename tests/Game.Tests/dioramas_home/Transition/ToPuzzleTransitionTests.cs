using System.Numerics;
using App.Data.Scenes;
using App.Scenes.Transition;
using App.Views.Diorama;
using App.Views.Game;
using Engine.Objects;
using Engine.Tweening;

namespace Game.Tests.dioramas_home.Transition;

public sealed class ToPuzzleTransitionTests
{
    [Fact]
    public void The_silhouette_flies_from_the_list_cell_to_the_puzzle_figure_area_during_the_cover_and_stays_there()
    {
        using var stage = new TransitionStage();
        var figure = stage.FigureCopy("03_Drifters", 2);
        var cell = new GameObject("Cell silhouette").transform;
        cell.position = new Vector3(3f, -6f, 0f);
        cell.localScale = new Vector3(0.5f, 0.5f, 0.5f);

        stage.Replace("In", new ToPuzzleTransitionData { Figure = figure.gameObject, ShilouettTransform = cell });
        // The scene loads in one frame; its first frame prepares the silhouette, and the run starts in that frame.
        stage.World.Loop.Step(2, TransitionStage.Frame);
        var transition = Assert.IsType<ToPuzzleTransition>(stage.Transition);
        var silhouette = transition.shilouett!;

        // The target is where the puzzle shows the figure's silhouette: on the figure area, 200 reference pixels above
        // the screen's centre, at the scale the puzzle fits the figure by (its own size, not its finished picture's).
        var puzzle = PuzzleSilhouette(stage.FigureCopy("03_Drifters", 2));
        AssertNear(new Vector3(0f, PuzzleFieldBuilder.FigureAreaCenter.Y / 100f, 0f), transition.targetPosition);
        AssertNear(puzzle.position, transition.targetPosition);
        AssertNear(puzzle.lossyScale, transition.targetScale);
        var picture = figure.Completed!.GetComponent<Engine.Rendering.SpriteRenderer>()!.sprite!;
        var pictureFit = PuzzleFieldBuilder.FigureAreaSide / 100f / MathF.Max(picture.bounds.size.X, picture.bounds.size.Y);
        Assert.True(MathF.Abs(pictureFit / transition.targetScale.X - 1f) > 0.02f, "the figure's size and its picture's differ");
        Assert.Same(picture, silhouette.sprite);
        Assert.True(silhouette.enabled);
        Assert.Null(silhouette.GetComponent<UISizeFollower>());
        Assert.Null(silhouette.GetComponent<UIPositionFollower>());
        AssertNear(cell.position, silhouette.transform.position);
        AssertNear(cell.localScale, silhouette.transform.localScale);

        var flight = new List<(float Cover, Vector3 Position, Vector3 Scale)>();
        while (stage.Transition is not null)
        {
            flight.Add((stage.CoverAlpha, silhouette.transform.position, silhouette.transform.localScale));
            stage.World.Loop.Step(1, TransitionStage.Frame);
        }

        // It flies while the cover comes up (OutQuad, half the duration), then waits at its place until the end.
        var half = (int)(TransitionScenes.ToPuzzleDuration * 0.5f / TransitionStage.Frame);
        for (var i = 0; i <= half; i++)
        {
            var t = Easing.Evaluate(Ease.OutQuad, (float)i / half);
            AssertNear(Vector3.Lerp(cell.position, transition.targetPosition, t), flight[i].Position);
            AssertNear(Vector3.Lerp(cell.localScale, transition.targetScale, t), flight[i].Scale);
            Assert.Equal(t, flight[i].Cover, 0.0001f);
        }

        Assert.All(flight.Skip(half), f => AssertNear(transition.targetPosition, f.Position));
        Assert.Equal(["Untitled", "In"], stage.OpenScenes);
    }

    // The puzzle's own silhouette of the figure, on a play field set up as the puzzle scene sets it up.
    private static Transform PuzzleSilhouette(Figure figure)
    {
        var field = PuzzleFieldBuilder.Build(Engine.EngineContext.Current.Assets);
        figure.transform.SetParent(field.Field, worldPositionStays: false);
        figure.gameObject.SetActive(true);
        field.Setupper.Setup(figure, 0.25f, showShilouett: false);
        return field.Shilouett.transform;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"expected {expected}, was {actual}");
}
