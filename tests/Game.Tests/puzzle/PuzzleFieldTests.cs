using App.Views.Game;
using Engine.Physics;

namespace Game.Tests.puzzle;

public sealed class PuzzleFieldTests
{
    [Fact]
    public void The_field_lays_the_tray_under_the_figure_area_the_waiting_area_off_the_right_edge_and_all_in_one_plane()
    {
        using var stage = PuzzleStage.Empty();
        var f = stage.Field;
        var halfWidth = PuzzleFieldBuilder.OrthographicSize * f.Camera.aspect;
        var slots = f.StorageHandler.PieceStorages;

        Assert.Equal(App.Views.Diorama.DioramaTemplateValidator.StorageSlots, slots.Count);
        Assert.Equal(slots.Select(s => s.transform.position.X).Order(), slots.Select(s => s.transform.position.X));
        Assert.All(slots, s =>
        {
            Assert.Equal(PuzzleFieldBuilder.StorageLayer, s.gameObject.layer);
            Assert.NotNull(s.GetComponent<BoxCollider>());
            Assert.InRange(s.transform.position.Y, -PuzzleFieldBuilder.OrthographicSize, f.FigureArea.position.Y - 4f);
            Assert.InRange(s.transform.position.X, -halfWidth, halfWidth);
        });
        Assert.True(f.WaitingArea.position.X > halfWidth, "the waiting area lies off the right edge");
        Assert.Equal(f.Field.position.Z, f.Canvas.transform.position.Z, 4);
        Assert.True(PuzzleFieldBuilder.SilhouetteSortingOrder < PuzzlePiece.StoredShadowSortingOrder);
        Assert.False(f.CustomPieceUI.CutIn!.activeSelf);
        Assert.False(f.TutorialFinger.fingerForGuidance!.activeSelf);
    }
}
