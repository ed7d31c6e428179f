using App.Views.Diorama;
using Engine.Objects;
using R3;

namespace App.Views.Game;

/// <summary>
/// Turns the figure copy of a play into a playable puzzle, once: fits it, makes the play pieces, paints the
/// silhouette, makes the holders, deals the first pieces, prepares the custom-piece slot and starts the judging.
/// </summary>
public class PuzzleSetupper : Behaviour
{
    public FigureTransformAdjuster? adjuster;

    public PuzzlePieceGenerator? puzzlePieceGenerator;

    public CustomPieceController? customPieceController;

    public PieceQuestioner? pieceQuestioner;

    public FigureShilouett? shilouett;

    public PieceHolderGenerator? holderGenerator;

    public PieceDistributor? pieceDistributor;

    /// <summary>The judger this set-up starts; the presenter listens to this same one.</summary>
    public PuzzleJudger? judger;

    /// <summary>The play pieces of the figure's normal pieces, in the figure's order; empty before <see cref="Setup"/>.</summary>
    public PuzzlePiece[] Pieces { get; private set; } = [];

    /// <summary>
    /// Wires the play. <paramref name="holderDuration"/> is how long a holder takes to pull a piece into place, in
    /// seconds; <paramref name="showShilouett"/> turns the questioner on (selection mode). Each step relies on the
    /// ones before it.
    /// </summary>
    public void Setup(Figure figure, float holderDuration, bool showShilouett)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var judging = Required(judger, nameof(judger));
        var silhouette = Required(shilouett, nameof(shilouett));

        Required(adjuster, nameof(adjuster)).AdjustFromFigure(figure);
        var pieces = Required(puzzlePieceGenerator, nameof(puzzlePieceGenerator)).Generate(figure.Pieces.ToArray());
        Pieces = pieces;
        figure.Completed?.SetActive(false);
        silhouette.Generate(figure);
        // The questioner must listen before the first deal below, which asks its first question.
        if (showShilouett) Required(pieceQuestioner, nameof(pieceQuestioner)).Setup();
        // The holders are made while the pieces still stand on their solved places.
        Required(holderGenerator, nameof(holderGenerator)).Generate(pieces, holderDuration);
        Required(pieceDistributor, nameof(pieceDistributor)).Setup(pieces);
        Required(customPieceController, nameof(customPieceController)).Setup(figure, judging, holderDuration);
        judging.SetupSubscribe();
        // Made before the presenter subscribes, so the finished field is cleared before the finish step runs.
        judging.OnCompletedAsObservable().Subscribe(_ =>
        {
            foreach (var piece in pieces) piece.gameObject.SetActive(false);
            silhouette.gameObject.SetActive(false);
        }).AddTo(this);
    }

    private T Required<T>(T? reference, string field) where T : class =>
        reference ?? throw new InvalidOperationException($"The puzzle set-up '{name}' has no {field}: the scene must set it.");
}
