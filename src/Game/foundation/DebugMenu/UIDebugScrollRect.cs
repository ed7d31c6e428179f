using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that is a vertical scroll view with a plain background.</summary>
public class UIDebugScrollRect : UIDebugElement
{
    /// <summary>The scroll-view widget.</summary>
    public ScrollRect ScrollRect { get; private set; } = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        ScrollRect = gameObject.AddComponent<ScrollRect>();
        var image = gameObject.AddComponent<Image>();
        ScrollRect.horizontal = false;
        ScrollRect.movementType = MovementType.Clamped;
        image.type = ImageType.Sliced;
    }
}
