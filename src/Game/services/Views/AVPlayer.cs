using App.Services;
using Corvane.Base.Service;
using Engine.Objects;

namespace App.Views;

/// <summary>Lets controls and animation events of templates raise the game's sound-and-vibration events by name.</summary>
public class AVPlayer : Behaviour
{
    /// <summary>Raises <see cref="AVPlayerService.Tap"/>.</summary>
    public void Tap() => Events?.Tap();

    /// <summary>Raises <see cref="AVPlayerService.DialogOpen"/>.</summary>
    public void DialogOpen() => Events?.DialogOpen();

    /// <summary>Raises <see cref="AVPlayerService.DialogClose"/>.</summary>
    public void DialogClose() => Events?.DialogClose();

    /// <summary>Raises <see cref="AVPlayerService.WindowOpen"/>.</summary>
    public void WindowOpen() => Events?.WindowOpen();

    /// <summary>Raises <see cref="AVPlayerService.WindowClose"/>.</summary>
    public void WindowClose() => Events?.WindowClose();

    /// <summary>Raises <see cref="AVPlayerService.ButtonTap"/>.</summary>
    public void ButtonTap() => Events?.ButtonTap();

    /// <summary>Raises <see cref="AVPlayerService.DioramaCardFlip"/>.</summary>
    public void CardFlip() => Events?.DioramaCardFlip();

    private static AVPlayerService? Events => ServiceLocator.Get<AVPlayerService>();
}
