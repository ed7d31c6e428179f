using Engine.Diagnostics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;

namespace App.Views;

/// <summary>Dims the screen with a translucent full-screen image, catching touches while a fade runs.</summary>
public class ScreenFader : Behaviour
{
    /// <summary>The full-screen dimming image.</summary>
    public RawImage? fadeImage;

    /// <summary>Whether the image catches touches while a fade runs.</summary>
    public bool touchBlock = true;

    /// <summary>Length of each fade in seconds.</summary>
    public float duration = 0.2f;

    /// <summary>The opacity <see cref="StartFade"/> reaches.</summary>
    public float alpha = 0.2f;

    private Tween? tween;

    /// <summary>The fade in progress, or null.</summary>
    public Tween? RunningTween => tween;

    /// <summary>Fades the image in from transparent to <see cref="alpha"/>, restarting any fade that runs.</summary>
    public void StartFade()
    {
        if (!TryGetImage(out var image)) return;
        tween?.Kill();
        Show(image);
        image.color = image.color.WithAlpha(0f);
        Fade(image, alpha);
    }

    /// <summary>Fades the image out from where it is to transparent.</summary>
    public void EndFade()
    {
        if (!TryGetImage(out var image)) return;
        tween?.Kill();
        Show(image);
        Fade(image, 0f);
    }

    protected override void Awake()
    {
        if (fadeImage is not null) fadeImage.enabled = false;
    }

    private bool TryGetImage(out RawImage image)
    {
        image = fadeImage!;
        if (fadeImage is not null && !fadeImage.IsDestroyed) return true;
        Log.Warning($"[ScreenFader] {name} has no fade image; nothing to fade.");
        return false;
    }

    private void Show(RawImage image)
    {
        image.enabled = true;
        image.raycastTarget = touchBlock;
    }

    // No easing is set: the fade takes the tween layer's default.
    private void Fade(RawImage image, float to) =>
        tween = Tweens.ToAlpha(() => image.color, c => image.color = c, to, duration)
            .OnKill(OnKill)
            .SetLink(gameObject);

    // Runs when a fade ends or is killed; the image stays enabled (transparent after a fade-out).
    private void OnKill()
    {
        if (fadeImage is not null) fadeImage.raycastTarget = false;
        tween = null;
    }
}
