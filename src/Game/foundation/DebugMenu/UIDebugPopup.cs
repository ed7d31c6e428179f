using System.Numerics;
using Engine;
using Engine.Timing;
using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>
/// An element that holds a popup's content and slides it from just below the screen to its centre, or back down.
/// A request that arrives while it slides is dropped.
/// </summary>
public sealed class UIDebugPopup : UIDebugElement
{
    /// <summary>Seconds of frame time a slide takes.</summary>
    public const float AnimationDuration = 1f / 6f;

    private bool isAnimating;
    private bool backwards;
    private int startFrame;
    private Vector2 to;
    private Vector2 velocity;
    private Action? onCompleted;

    /// <summary>Whether a slide is running.</summary>
    public bool IsAnimating => isAnimating;

    /// <summary>Slides up to the centre.</summary>
    public void Show(Action? onCompleted) => DoAnimation(false, onCompleted);

    /// <summary>Slides down out of the screen.</summary>
    public void Close(Action? onCompleted) => DoAnimation(true, onCompleted);

    /// <summary>Starts a slide up (or down, <paramref name="backwards"/>) that runs from the next frame; ignored while one runs.</summary>
    public void DoAnimation(bool backwards, Action? onCompleted)
    {
        if (isAnimating) return;
        isAnimating = true;
        var centre = DebugRectExtensions.GetLocalPointScreenCenter(rt);
        var bottom = DebugRectExtensions.GetLocalPointScreenBottom(rt);
        var hidden = new Vector2(bottom.X, bottom.Y - rt.rect.height * rt.pivot.Y);
        var from = backwards ? centre : hidden;
        to = backwards ? hidden : centre;
        velocity = (to - from) / AnimationDuration;
        rt.anchoredPosition = from;
        this.backwards = backwards;
        this.onCompleted = onCompleted;
        startFrame = Time.frameCount;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var image = gameObject.AddComponent<Image>();
        rt.Stretch();
        image.color = new Color(0, 0, 0, 0);
        image.raycastTarget = false;
    }

    protected override void Update()
    {
        if (!isAnimating || Time.frameCount == startFrame) return;
        var y = rt.anchoredPosition.Y;
        var goOn = backwards ? y > to.Y : y < to.Y;
        if (!goOn)
        {
            Finish();
            return;
        }

        var next = rt.anchoredPosition + velocity * Time.deltaTime;
        if ((velocity.Y < 0 && next.Y < to.Y) || (velocity.Y >= 0 && next.Y > to.Y)) next = to;
        rt.anchoredPosition = next;
    }

    private void Finish()
    {
        isAnimating = false;
        rt.anchoredPosition = to;
        var callback = onCompleted;
        onCompleted = null;
        callback?.Invoke();
    }
}
