using Corvane.Base;
using Engine;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;

namespace App.Scenes.Transition;

/// <summary>The cover of the two fades: an image that fades in from clear to its authored colour and later back out.</summary>
internal static class ImageCover
{
    /// <summary>
    /// Shows the image clear, starts what runs alongside the cover, and tweens the image to its authored colour over
    /// that time, bound to the transition's object; answers the clear colour that the uncover tweens back to.
    /// </summary>
    public static async Task<Color> FadeInAsync(Image cover, float time, GameObject link, Action? alongside = null)
    {
        var coverColor = cover.color;
        var clear = coverColor.WithAlpha(0f);
        cover.color = clear;
        cover.gameObject.SetActive(true);
        alongside?.Invoke();
        await cover.TweenColor(coverColor, time).SetLink(link);
        return clear;
    }
}
