using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that clips a scroll view's content to its own rectangle without drawing itself.</summary>
public sealed class UIDebugViewport : UIDebugElement
{
    protected override void OnCreate()
    {
        base.OnCreate();
        var mask = gameObject.AddComponent<Mask>();
        var image = gameObject.AddComponent<Image>();
        rt.Stretch();
        image.type = ImageType.Sliced;
        mask.showMaskGraphic = false;
    }
}
