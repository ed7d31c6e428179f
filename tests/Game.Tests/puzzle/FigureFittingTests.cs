using System.Numerics;
using App.Views.Diorama;
using App.Views.Game;

namespace Game.Tests.puzzle;

public sealed class FigureFittingTests
{
    [Fact]
    public void The_figure_fills_its_area_and_its_picture_pieces_and_variants_are_recentred_on_the_picture()
    {
        using var stage = PuzzleStage.Empty();
        var figure = OnField(stage, SmallFigure.Make([100, 200], [301, 302], completedAt: new Vector3(0.3f, -0.2f, 0f)));
        var before = figure.Pieces.Concat(figure.PieceContainer!.CustomPiece!.Pieces).Select(p => p.transform.localPosition).ToArray();

        stage.Field.Adjuster.AdjustFromFigure(figure);

        Assert.Equal(Vector3.Zero, figure.Completed!.transform.localPosition);
        var after = figure.Pieces.Concat(figure.PieceContainer.CustomPiece.Pieces).Select(p => p.transform.localPosition).ToArray();
        Assert.All(before.Zip(after), p => Assert.True(Vector3.Distance(p.First + new Vector3(-0.3f, 0.2f, 0f), p.Second) < 1e-5f));
        // A 2 x 2 box in an area of 8.6 world units, centred on it; the target takes the same placement.
        var area = stage.Field.FigureArea;
        Assert.Equal(4.3f, figure.transform.localScale.X, 4);
        Assert.True(Vector3.Distance(area.position, figure.transform.position) < 1e-4f);
        Assert.Equal((figure.transform.localPosition, figure.transform.localScale), (stage.Field.Target.localPosition, stage.Field.Target.localScale));
        Assert.Null(figure.GetComponent<UIPositionFollower>());
        Assert.Null(figure.GetComponent<UISizeFollower>());
    }

    [Fact]
    public void Play_pieces_are_made_in_the_figures_order_where_the_authored_pieces_stand_and_none_from_nothing()
    {
        using var stage = PuzzleStage.Empty();
        var figure = OnField(stage, SmallFigure.Make([300, 100, 200]));
        var generator = stage.Field.PieceGenerator;
        var children = stage.Field.Target.childCount;

        Assert.Empty(generator.Generate([]));
        Assert.Equal(children, stage.Field.Target.childCount);
        var pieces = generator.Generate(figure.Pieces.ToArray());

        Assert.Equal([300, 100, 200], pieces.Select(p => p.LocalID));
        Assert.Equal(figure.Pieces.Select(p => p.transform.localPosition), pieces.Select(p => p.transform.localPosition));
        Assert.All(pieces, p => Assert.Same(stage.Field.Target, p.transform.parent));
        Assert.All(pieces, p => Assert.Equal(new Vector3(0.4f, 0.4f, 0f), p.Bounds.size));
    }

    private static Figure OnField(PuzzleStage stage, Figure figure)
    {
        figure.transform.SetParent(stage.Field.Field, false);
        figure.gameObject.SetActive(true);
        return figure;
    }
}
