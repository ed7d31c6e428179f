using Corvane.Base.Service;
using Engine.Input;
using Engine.Timing;

namespace Corvane.Base.DebugMenu;

/// <summary>
/// The gesture that opens the debug menu: two fingers down, up, down and up again, all within
/// <see cref="GestureGraceTime"/> counted from the frame after the first two-finger frame.
/// </summary>
public sealed class DebugInput
{
    /// <summary>The number of touches that make one tap.</summary>
    public const int TouchCount = 2;

    /// <summary>Seconds the whole gesture may take.</summary>
    public const float GestureGraceTime = 0.3f;

    private TouchPhase touchPhase = TouchPhase.None;
    private float seconds;

    /// <summary>Where the gesture stands.</summary>
    public enum TouchPhase
    {
        None = 0,
        FirstDown = 1,
        FirstUp = 2,
        SecondDown = 3,
    }

    /// <summary>The gesture's phase now.</summary>
    public TouchPhase Phase => touchPhase;

    /// <summary>Seconds spent in the gesture so far.</summary>
    public float Seconds => seconds;

    /// <summary>One step of the gesture, run once a frame.</summary>
    public void ProcessInput()
    {
        var count = Input.touchCount;
        switch (touchPhase)
        {
            case TouchPhase.None:
                if (count == TouchCount) touchPhase = TouchPhase.FirstDown;
                break;
            case TouchPhase.FirstDown:
                if (ResetGestureIfNeeded(false)) return;
                if (count == 0) touchPhase = TouchPhase.FirstUp;
                break;
            case TouchPhase.FirstUp:
                if (ResetGestureIfNeeded(false)) return;
                if (count == TouchCount) touchPhase = TouchPhase.SecondDown;
                break;
            case TouchPhase.SecondDown:
                if (ResetGestureIfNeeded(false)) return;
                if (count == 0)
                {
                    ServiceLocator.Get<DebugMenuService>()?.ShowDebugMenu();
                    ResetGestureIfNeeded(true);
                }

                break;
        }
    }

    /// <summary>Adds this frame's time; falls back to the start when forced or out of time, and says whether it did.</summary>
    public bool ResetGestureIfNeeded(bool force)
    {
        seconds += Time.deltaTime;
        if (!force && seconds < GestureGraceTime) return false;
        touchPhase = TouchPhase.None;
        seconds = 0;
        return true;
    }

    /// <summary>Whether exactly <paramref name="expect"/> touches are on the screen.</summary>
    public bool CompareTouchCount(int expect) => Input.touchCount == expect;
}
