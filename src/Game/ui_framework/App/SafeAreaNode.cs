using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace App;

/// <summary>Makes another UI rectangle span the screen's safe area through its anchors, then tells its listeners.</summary>
public class SafeAreaNode : Behaviour
{
    /// <summary>The rectangle that is made to span the safe area.</summary>
    public RectTransform? parentRect;

    /// <summary>Invoked after every application.</summary>
    public UIEvent AfterAppliedEvent { get; } = new();

    /// <summary>Anchors the rectangle to the safe area with no offsets, then invokes the event.</summary>
    public void ApplySafeArea()
    {
        if (parentRect is null || parentRect.IsDestroyed)
        {
            Log.Warning($"[SafeAreaNode] {name} has no rectangle to fit; nothing applied.");
            return;
        }

        parentRect.anchoredPosition = Vector2.Zero;
        parentRect.sizeDelta = Vector2.Zero;
        var s = Engine.Screen.safeArea;
        var w = (float)Engine.Screen.width;
        var h = (float)Engine.Screen.height;
        parentRect.anchorMin = new Vector2(s.x / w, s.y / h);
        parentRect.anchorMax = new Vector2((s.x + s.width) / w, (s.y + s.height) / h);
        AfterAppliedEvent.Invoke();
    }

    /// <summary>Waits for the end of this frame, then applies.</summary>
    public async Task ApplySafeAreaAsync(CancellationToken cancellationToken = default)
    {
        await Frames.Yield(FramePhase.EndOfFrame, cancellationToken);
        ApplySafeArea();
    }

    protected override void Start() => ApplySafeArea();
}
