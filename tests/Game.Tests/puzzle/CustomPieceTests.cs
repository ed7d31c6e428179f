using App.Views.Game;
using Corvane.Base.Service;
using Corvane.Localize;
using R3;
using Status = App.Views.Game.PuzzlePiece.Status;
using UnlockMode = App.Views.Game.CustomPieceUI.UnlockMode;

namespace Game.Tests.puzzle;

public sealed class CustomPieceTests
{
    [Fact]
    public void The_cut_in_deals_the_variants_at_500_ms_shows_the_slot_silhouette_at_1500_ms_and_ends_at_2333_ms_with_the_mode_text()
    {
        using var stage = PuzzleStage.Start();
        stage.World.Loop.RunUntil(ServiceLocator.Get<LocalizationService>()!.Initialize());
        var ui = stage.Field.CustomPieceUI;
        var silhouettePart = stage.Field.Shilouett.CustomPiece!;
        var ended = 0;
        ui.OnCutInEndedAsObservable().Subscribe(_ => ended++);
        stage.Effects.Played.Clear();
        PlaceNormals(stage);
        Assert.Equal([5], stage.Effects.Played);
        var pulse = stage.Field.Target.GetComponentsInChildren<Engine.Rendering.SortingGroup>().Single(g => g.sortingOrder == CustomPieceController.SilhouettePartSortingOrder);

        // Milliseconds into the phase: cut-in shown, variants in the slots, the slot's silhouette shown, text shown, ended.
        (int Ms, bool CutIn, string Slots, bool Silhouette, bool Text, int Ended)[] timeline =
        [
            (499, true, "_ _ _ _", false, false, 0),
            (500, true, "501 502 503 _", false, false, 0),
            (1499, true, "501 502 503 _", false, false, 0),
            (1500, true, "501 502 503 _", true, false, 0),
            (2332, true, "501 502 503 _", true, false, 0),
            (2333, false, "501 502 503 _", true, true, 1),
        ];
        var now = 0;
        foreach (var (ms, cutIn, slots, silhouette, text, count) in timeline)
        {
            stage.World.Loop.Step(ms - now, 0.001f);
            now = ms;
            Assert.Equal((ms, cutIn, slots, silhouette, text, count),
                (ms, ui.CutIn!.activeSelf, Slots(stage), silhouettePart.activeSelf, ui.customPieceText!.activeSelf, ended));
        }

        Assert.True(pulse.gameObject.activeSelf);
        stage.Step();
        Assert.Equal(("Custom pieces", "Choose the piece you like best"), (stage.Field.CutInTitle.text, stage.Field.CustomPieceMessage.text));
        Assert.Same(stage.Field.Shilouett.transform.parent, pulse.transform.parent);
        // Re-dealing is over: a variant placed leaves its slot empty.
        stage.Field.StorageHandler.PieceStorages[0].Piece!.State.Value = Status.Placing;
        Assert.Equal("_ 502 503 _", Slots(stage));
    }

    // The unlock mode, the unlocked variants, then what shows after the cut-in: fingers, lock icons (by variant), the button.
    public static TheoryData<UnlockMode, int[], string, string, bool> Markers => new()
    {
        { UnlockMode.Individual, [501], "502 503", "", false },
        { UnlockMode.Individual, [501, 502, 503], "", "", false },
        { UnlockMode.All, [502], "", "501 503", true },
        { UnlockMode.All, [501, 502, 503], "", "", false },
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void After_the_cut_in_the_markers_of_the_locked_variants_show_in_the_chosen_mode(UnlockMode mode, int[] unlocked, string fingers, string locks, bool button)
    {
        using var stage = PuzzleStage.Start(mode: mode);
        var ui = stage.Field.CustomPieceUI;
        stage.Play.Unlocked = unlocked;
        PlaceNormals(stage);
        stage.Wait(2.4f);

        Assert.Equal(fingers, Shown(ui.adsFingers.Where(f => f.gameObject.activeSelf).Select(f => f.LocalCustomPieceID)));
        Assert.Equal(locks, Shown(ui.lockIcons.Where(i => i.gameObject.activeSelf).Select(i => i.LocalCustomPieceID)));
        Assert.Equal(button, ui.unlockButton!.gameObject.activeSelf);
        Assert.Equal(mode == UnlockMode.All, ui.customPieceTextAll!.activeSelf);
        Assert.Equal(mode == UnlockMode.Individual, ui.customPieceText!.activeSelf);
    }

    [Fact]
    public void A_figure_without_a_slot_has_no_variants_no_extra_holder_and_no_cut_in()
    {
        using var stage = PuzzleStage.Start(() => SmallFigure.Make([100, 200]));
        var ui = stage.Field.CustomPieceUI;

        PlaceNormals(stage);
        stage.Wait(2.5f);

        Assert.Equal(2, stage.Field.HolderHandler.Holders.Count);
        Assert.False(ui.CutIn!.activeSelf);
        Assert.All(ui.adsFingers, f => Assert.Equal((0, false), (f.LocalCustomPieceID, f.gameObject.activeSelf)));
        Assert.All(ui.lockIcons, i => Assert.Equal((0, false), (i.LocalCustomPieceID, i.gameObject.activeSelf)));
        Assert.Equal(["confirmed", "normals completed", "completed"], stage.Play.Events);
    }

    [Fact]
    public void Placing_any_variant_hides_every_variant_before_the_figure_is_complete()
    {
        using var stage = PuzzleStage.Start();
        PlaceNormals(stage);
        stage.Wait(0.6f);
        var variants = stage.Field.HolderHandler.Holders[^1].Targets;
        var shownAtCompletion = -1;
        stage.Field.Judger.OnCompletedAsObservable().Subscribe(_ => shownAtCompletion = variants.Count(v => v.gameObject.activeSelf));

        var chosen = variants[1];
        chosen.State.Value = Status.Placing;
        chosen.State.Value = Status.Placed;

        Assert.Equal(0, shownAtCompletion);
        Assert.Equal([100, 200, 300, 400, 502], stage.Field.DataCollector.FittedLocalPieceIDs);
    }

    private static void PlaceNormals(PuzzleStage stage)
    {
        foreach (var piece in stage.Play.Pieces)
        {
            piece.State.Value = Status.Placing;
            piece.State.Value = Status.Placed;
        }
    }

    private static string Shown(IEnumerable<int> ids) => string.Join(" ", ids);

    private static string Slots(PuzzleStage stage) =>
        string.Join(" ", stage.Field.StorageHandler.PieceStorages.Select(s => s.Piece is { } p ? p.LocalID.ToString() : "_"));
}
