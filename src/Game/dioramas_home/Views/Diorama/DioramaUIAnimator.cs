using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;

namespace App.Views.Diorama;

/// <summary>Slides the figure list out of the way for the viewer mode and back.</summary>
public class DioramaUIAnimator : Behaviour
{
    /// <summary>Seconds of either slide.</summary>
    public const float AnimationDuration = 0.4f;

    /// <summary>The figure list.</summary>
    public FigureListTableView? figureTableView;

    /// <summary>Where the list goes in the viewer mode.</summary>
    public RectTransform? viwermodeFigureTableViewAnchor;

    /// <summary>The list's world position before it left, where it comes back to.</summary>
    public Vector3 figureTableViewDefaultPosition;

    /// <summary>Remembers where the list is and slides it to the viewer-mode anchor.</summary>
    public void HideWithToggleViewrModeAnimation()
    {
        var list = List();
        figureTableViewDefaultPosition = list.transform.position;
        var anchor = viwermodeFigureTableViewAnchor ?? throw new InvalidOperationException($"{name} has no viewer-mode anchor.");
        list.transform.TweenPosition(anchor.position, AnimationDuration).SetLink(list.gameObject);
    }

    /// <summary>Slides the list back to the remembered position.</summary>
    public void ShowWithToggleDioramaModeAnimation()
    {
        var list = List();
        list.transform.TweenPosition(figureTableViewDefaultPosition, AnimationDuration).SetLink(list.gameObject);
    }

    private FigureListTableView List() => figureTableView ?? throw new InvalidOperationException($"{name} has no figure list.");
}
