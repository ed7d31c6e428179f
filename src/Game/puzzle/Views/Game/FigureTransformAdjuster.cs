using App.Views.Diorama;
using Engine.Objects;
using Engine.UI;

namespace App.Views.Game;

/// <summary>
/// Fits a figure into its area of the screen and recentres the figure's finished picture and its pieces on the
/// figure's origin, then gives the same placement to the object that carries the play.
/// </summary>
public class FigureTransformAdjuster : Behaviour
{
    /// <summary>The canvas of the layout.</summary>
    public Canvas? canvas;

    /// <summary>The rectangle the figure must fill.</summary>
    public RectTransform? locationOnGUI;

    /// <summary>Takes the figure's final local placement.</summary>
    public Transform? target;

    /// <summary>Places and scales the figure on the rectangle once, then recentres it on its finished picture.</summary>
    public void AdjustFromFigure(Figure figure)
    {
        var go = figure.gameObject;
        var position = go.AddComponent<UIPositionFollower>();
        position.canvas = canvas;
        position.target = locationOnGUI;
        position.offset = default;
        position.UpdatePosition();
        var size = go.AddComponent<UISizeFollower>();
        size.canvas = canvas;
        size.target = locationOnGUI;
        size.size = figure.Size;
        size.UpdateScale();
        // The figure is fitted once; it does not keep following the rectangle.
        DestroyImmediate(position);
        DestroyImmediate(size);

        if (figure.Completed is { } completed)
        {
            var offset = completed.transform.localPosition;
            completed.transform.localPosition -= offset;
            foreach (var piece in figure.Pieces) piece.transform.localPosition -= offset;
            if (figure.PieceContainer?.CustomPiece is { } slot)
            {
                foreach (var variant in slot.Pieces) variant.transform.localPosition -= offset;
            }
        }

        if (target is null) return;
        var t = figure.transform;
        target.localPosition = t.localPosition;
        target.localScale = t.localScale;
        target.localRotation = t.localRotation;
    }
}
