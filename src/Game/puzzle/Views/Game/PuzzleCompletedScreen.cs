using App.Services;
using App.Views.Common;
using App.Views.Diorama;
using Corvane.Base.Service;
using Corvane.View.Input;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using R3;

namespace App.Views.Game;

/// <summary>
/// The screen of a finished figure: its finished picture (with the chosen variant) over its shadow, on the two
/// colours of its diorama. It plays the clear sound, then waits for a tap, and says when it is time to leave.
/// Its look over time (fade-in, white flash) is an animation that plays when the screen is shown.
/// </summary>
public class PuzzleCompletedScreen : Behaviour
{
    /// <summary>Parent of the picture; takes the figure's local position and scale.</summary>
    public GameObject? figureRoot;

    public CompletedFigureImage? completedFigure;

    /// <summary>The shadow under the picture, drawn with the picture's own outline.</summary>
    public SpriteRenderer? shadowSprite;

    public GradientBackground? gradientBackground;

    /// <summary>The screen's tap detector.</summary>
    public GestureRecognizer? recognizer;

    /// <summary>Milliseconds after the fade-in that the screen waits for a tap before it asks to leave by itself.</summary>
    public int inputWaitTime = 2000;

    private readonly Subject<Unit> fadeCompletedSubject = new();
    private readonly Subject<Unit> needTransitionSubject = new();

    /// <summary>Milliseconds from <see cref="Setup"/> to the end of the fade-in, when taps start to count.</summary>
    public int TransitionDuration => 3000;

    /// <summary>Milliseconds from <see cref="Setup"/> to the end of the white flash, when the clear sound plays.</summary>
    public int WhiteFadeOutDuration => 1000;

    /// <summary>Fires once, <see cref="TransitionDuration"/> after <see cref="Setup"/>.</summary>
    public Observable<Unit> OnFadeCompletedAsObservable() => fadeCompletedSubject;

    /// <summary>Fires whenever the screen may be left: at each tap after the fade-in, and once when the wait runs out.</summary>
    public Observable<Unit> OnNeedTransitionAsObservable() => needTransitionSubject;

    /// <summary>
    /// Fills the screen with the figure's finished picture (<paramref name="fittedPieceIDs"/>: the local ids of every
    /// placed piece, whose variants the picture shows) and the two colours, and starts its timers, counted from now.
    /// </summary>
    public void Setup(Figure figure, int[] fittedPieceIDs, Color baseColor, Color gradientColor)
    {
        ArgumentNullException.ThrowIfNull(figure);
        if (figureRoot is not null)
        {
            figureRoot.transform.localPosition = figure.transform.localPosition;
            figureRoot.transform.localScale = figure.transform.localScale;
        }

        completedFigure?.Generate(figure, fittedPieceIDs);
        if (shadowSprite is not null) shadowSprite.sprite = FigureImageCopies.CompletedSprite(figure);
        gradientBackground?.SetGradientColor(baseColor, gradientColor);

        var lifetime = DestroyCancellationToken;
        Frames.After(TransitionDuration, () => fadeCompletedSubject.OnNext(Unit.Default), lifetime);
        Frames.After(TransitionDuration + inputWaitTime, () => needTransitionSubject.OnNext(Unit.Default), lifetime);
        fadeCompletedSubject.Take(1).Subscribe(_ => AcceptTaps()).AddTo(this);
        Frames.After(WhiteFadeOutDuration, () => ServiceLocator.Get<AVPlayerService>()?.PuzzleClear(), lifetime);
    }

    private void AcceptTaps()
    {
        if (recognizer is null) return;
        recognizer.RecognitionGestures = GestureType.Tap;
        recognizer.OnGestureBeganAsObservable()
            .Where(g => g.Gesture == GestureType.Tap)
            .Subscribe(_ => needTransitionSubject.OnNext(Unit.Default))
            .AddTo(this);
    }

    protected override void OnDestroy()
    {
        fadeCompletedSubject.Dispose();
        needTransitionSubject.Dispose();
    }
}
