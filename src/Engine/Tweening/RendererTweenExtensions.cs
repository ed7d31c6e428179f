using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Colour and fade tweens of sprite renderers; each targets the renderer.</summary>
public static class RendererTweenExtensions
{
    /// <summary>Changes the sprite's colour (alpha included) to <paramref name="endValue"/>.</summary>
    public static Tweener<Color> TweenColor(this SpriteRenderer renderer, Color endValue, float duration) =>
        Tweens.To(() => renderer.color, c => renderer.color = c, endValue, duration).SetTarget(renderer);

    /// <summary>Fades the sprite's alpha to <paramref name="endAlpha"/>, keeping its colour.</summary>
    public static Tweener<float> TweenFade(this SpriteRenderer renderer, float endAlpha, float duration) =>
        Tweens.ToAlpha(() => renderer.color, c => renderer.color = c, endAlpha, duration).SetTarget(renderer);
}
