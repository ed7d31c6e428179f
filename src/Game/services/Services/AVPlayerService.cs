using Corvane.AV;
using Corvane.Base.Service;

namespace App.Services;

/// <summary>
/// The game's sound-and-vibration events: callers name the event, and it does its vibration (if any) and then
/// plays its effect. A sound plays even with vibration off, and a vibration runs even before the sounds load.
/// </summary>
public class AVPlayerService : Service<AVPlayerService>
{
    /// <summary>A light tap on the screen.</summary>
    public void Tap() => Play(VibrationType.Selection, 14);

    /// <summary>A dialog opens.</summary>
    public void DialogOpen() => Play(VibrationType.Selection, 11);

    /// <summary>A dialog closes.</summary>
    public void DialogClose() => Play(VibrationType.Selection, 10);

    /// <summary>A window opens.</summary>
    public void WindowOpen() => Play(VibrationType.Selection, 17);

    /// <summary>A window closes.</summary>
    public void WindowClose() => Play(VibrationType.Selection, 16);

    /// <summary>A button is pressed.</summary>
    public void ButtonTap() => Play(null, 15);

    /// <summary>A puzzle is picked in the diorama's figure list: a light vibration, then the button sound.</summary>
    public void PuzzleSelectInDioramaScene()
    {
        Vibrate(VibrationType.ImpactLight);
        ButtonTap();
    }

    /// <summary>A piece is grabbed.</summary>
    public void PieceSelect() => Play(VibrationType.ImpactLight, 8);

    /// <summary>A wrong piece is picked in selection mode.</summary>
    public void IncorrectPieceSelect() => Play(VibrationType.ImpactLight, 4);

    /// <summary>A grabbed piece goes back to storage.</summary>
    public void PieceRelease() => Play(VibrationType.ImpactLight, 7);

    /// <summary>A piece fits its place.</summary>
    public void PieceFit() => Play(VibrationType.ImpactLight, 6);

    /// <summary>Custom pieces are unlocked.</summary>
    public void PieceUnlock() => Play(null, 15);

    /// <summary>The custom-piece cut-in starts.</summary>
    public void CustomPieceCutin() => Play(null, 5);

    /// <summary>Custom pieces are unlocked, after <see cref="PieceUnlock"/>.</summary>
    public void CustomPieceUnlock() => Play(null, 2);

    /// <summary>A puzzle is completed.</summary>
    public void PuzzleClear() => Play(VibrationType.ImpactMedium, 9);

    /// <summary>The figure list's clear effect.</summary>
    public void FigureClear() => Play(VibrationType.ImpactLight, 2);

    /// <summary>The figure list's unlock effect.</summary>
    public void FigureUnlock() => Play(null, 3);

    /// <summary>A diorama's full-clear effect ends.</summary>
    public void DioramaClear() => Play(VibrationType.ImpactMedium, 1);

    /// <summary>A diorama card snaps into place, or a one-more puzzle page flips.</summary>
    public void DioramaCardFlip() => Play(null, 12);

    /// <summary>A category is chosen in the category strip, or reached by swiping past the last card.</summary>
    public void CategoryChangedByFlip() => Play(null, 0);

    /// <summary>The way on leads to the next diorama.</summary>
    public void CategoryChangedByTransition() => Play(null, 0);

    private static void Play(VibrationType? vibration, int seId)
    {
        if (vibration is { } type) Vibrate(type);
        ServiceLocator.Get<AudioService>()?.PlaySE(seId);
    }

    private static void Vibrate(VibrationType type) => ServiceLocator.Get<VibrationService>()?.Vibrate(type);
}
