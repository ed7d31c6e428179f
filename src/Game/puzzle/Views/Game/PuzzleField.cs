using App.Views.Diorama;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace App.Views.Game;

/// <summary>
/// The objects of a built play field, wired together, for the puzzle scene's presenter and set-up to take: where the
/// figure goes, the views of play, and the texts that the scene localizes.
/// </summary>
public sealed class PuzzleField
{
    /// <summary>The camera that shows the field and the canvas.</summary>
    public required Camera Camera { get; init; }

    /// <summary>The portrait canvas (screen-space camera, 1080 x 1920) of the figure area, the tray and the custom-piece screen.</summary>
    public required Canvas Canvas { get; init; }

    /// <summary>The rectangle the figure is fitted into.</summary>
    public required RectTransform FigureArea { get; init; }

    /// <summary>The rectangle off the right edge where pieces wait before they are dealt.</summary>
    public required RectTransform WaitingArea { get; init; }

    /// <summary>The scene object the figure copy is put under, at local zero.</summary>
    public required Transform Field { get; init; }

    /// <summary>Takes the fitted figure's placement; the play pieces stand directly under it.</summary>
    public required Transform Target { get; init; }

    /// <summary>Where holders are made.</summary>
    public required Transform HolderRoot { get; init; }

    /// <summary>Where the hints of selection mode are made.</summary>
    public required Transform HintRoot { get; init; }

    /// <summary>The figure's silhouette, drawn below every stored piece.</summary>
    public required FigureShilouett Shilouett { get; init; }

    public required PieceGraber Graber { get; init; }

    /// <summary>The touch target over the whole play area.</summary>
    public required PieceSelector Selector { get; init; }

    public required PieceStorageHandler StorageHandler { get; init; }

    public required PieceDistributor Distributor { get; init; }

    public required FigureTransformAdjuster Adjuster { get; init; }

    public required PuzzlePieceGenerator PieceGenerator { get; init; }

    public required PieceHolderGenerator HolderGenerator { get; init; }

    public required PieceHolderHandler HolderHandler { get; init; }

    public required PuzzleJudger Judger { get; init; }

    public required PieceDataCollector DataCollector { get; init; }

    public required PieceQuestioner Questioner { get; init; }

    public required PuzzleTutorialFinger TutorialFinger { get; init; }

    public required CustomPieceController CustomPieceController { get; init; }

    public required CustomPieceUI CustomPieceUI { get; init; }

    /// <summary>Sets a figure up on the field, with the views above and this field's judger.</summary>
    public required PuzzleSetupper Setupper { get; init; }

    /// <summary>The cut-in's title (CUSTOM_PIECE_TITLE); each of the three texts shows its key through a LocalizedText.</summary>
    public required Text CutInTitle { get; init; }

    /// <summary>The individual mode's text (CUSTOM_PIECE_MESSAGE).</summary>
    public required Text CustomPieceMessage { get; init; }

    /// <summary>The unlock-all mode's text (CUSTOM_PIECE_UNLOCK).</summary>
    public required Text CustomPieceUnlock { get; init; }

    /// <summary>The object carrying the field's logic components and its set-up, where a scene adds its presenter.</summary>
    public required GameObject Logic { get; init; }
}
