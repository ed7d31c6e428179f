using Engine;
using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that is the menu list's vertical scrollbar.</summary>
public sealed class UIDebugScrollbar : UIDebugElement
{
    /// <summary>The scrollbar widget.</summary>
    public Scrollbar Scrollbar { get; private set; } = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        rt.ApplyScrollbarStyle();
        Scrollbar = gameObject.AddComponent<Scrollbar>();
        var image = gameObject.AddComponent<Image>();
        image.type = ImageType.Sliced;
        image.color = new Color(0.5f, 0.5f, 0.5f, 1);
        Scrollbar.direction = ScrollbarDirection.BottomToTop;
        Scrollbar.ApplyScrollbarColors();
    }
}
