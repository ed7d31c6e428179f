using Engine.Objects;
using Engine.UI;
using R3;

namespace App.Views.Diorama;

/// <summary>The viewer mode's enter and exit buttons and its swipe hint.</summary>
public class ViewModeUI : Behaviour
{
    /// <summary>Enters the viewer mode.</summary>
    public Button? enterViewModeButton;

    /// <summary>Leaves the viewer mode.</summary>
    public Button? exitViewModeButton;

    /// <summary>The hint that the diorama can be swiped and pinched.</summary>
    public GameObject? swipeAnnounceEffect;

    /// <summary>While set, the enter button stays as <see cref="Setup"/> left it.</summary>
    public bool LockViwerMode { get; private set; }

    /// <summary>The enter button shows exactly when not locked; the exit button and the hint are hidden.</summary>
    public void Setup(bool lockViwerMode)
    {
        enterViewModeButton?.gameObject.SetActive(!lockViwerMode);
        exitViewModeButton?.gameObject.SetActive(false);
        swipeAnnounceEffect?.SetActive(false);
        LockViwerMode = lockViwerMode;
    }

    /// <summary>The viewer mode begins: enter hidden, exit and hint shown.</summary>
    public void ToggleViewerMode()
    {
        enterViewModeButton?.gameObject.SetActive(false);
        exitViewModeButton?.gameObject.SetActive(true);
        swipeAnnounceEffect?.SetActive(true);
    }

    /// <summary>The viewer mode is over: enter shown, exit and hint hidden.</summary>
    public void DisableViewrMode()
    {
        enterViewModeButton?.gameObject.SetActive(true);
        exitViewModeButton?.gameObject.SetActive(false);
        swipeAnnounceEffect?.SetActive(false);
    }

    /// <summary>Shows or hides the enter button, unless the viewer mode is locked.</summary>
    public void SetEnterViewModeButtonActive(bool val)
    {
        if (!LockViwerMode) enterViewModeButton?.gameObject.SetActive(val);
    }

    /// <summary>Shows or hides the exit button.</summary>
    public void SetExitViewModeButtonActive(bool val) => exitViewModeButton?.gameObject.SetActive(val);

    /// <summary>Shows or hides the swipe hint.</summary>
    public void SetSwipeAnnouceEffectActive(bool val) => swipeAnnounceEffect?.SetActive(val);

    /// <summary>Clicks of the enter button.</summary>
    public Observable<Unit> OnEnterViewModeButtonClickedAsObservable() =>
        (enterViewModeButton ?? throw new InvalidOperationException($"{name} has no enter button.")).OnClickAsObservable();

    /// <summary>Clicks of the exit button.</summary>
    public Observable<Unit> OnExitViewModeButtonClickedAsObservable() =>
        (exitViewModeButton ?? throw new InvalidOperationException($"{name} has no exit button.")).OnClickAsObservable();
}
