using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;

namespace App.Views.Game;

/// <summary>The hint of selection mode: the asked piece's shape shown on its holder, first entering, then slowly blinking.</summary>
public class PieceShilouett : Behaviour
{
    /// <summary>The hint's picture.</summary>
    public SpriteRenderer? sprite;

    /// <summary>The hint's drawing order as one unit.</summary>
    public SortingGroup? sortingGroup;

    /// <summary>Plays the entrance animation.</summary>
    public Animator? animator;

    public SpriteRenderer? Sprite => sprite;

    public SortingGroup? SortingGroup => sortingGroup;

    public Animator? Animator => animator;

    /// <summary>Stops the entrance and pulses the hint 0.15 - 0.5 - 0.15 every 1.4 s after a first fade to 0.15.</summary>
    public void PlayWaitingAnimation()
    {
        if (animator is not null) animator.enabled = false;
        if (sprite is not { } hint) return;
        hint.color = Color.white.WithAlpha(0f);
        var loop = Tweens.Sequence().SetLoops(-1).SetLink(gameObject);
        loop.Pause();
        hint.TweenFade(0.15f, 1.4f * 0.25f).SetLink(gameObject).OnComplete(() =>
        {
            loop.Append(hint.TweenFade(0.5f, 1.4f * 0.5f)).Append(hint.TweenFade(0.15f, 1.4f * 0.5f));
            loop.Play();
        });
    }
}
