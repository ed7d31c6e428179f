using Engine;
using Engine.UI;
using Engine.UI.Layout;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that is the menu panel: a white square stacking the page dropdown above the button list.</summary>
public sealed class UIDebugMenu : UIDebugElement
{
    protected override void OnCreate()
    {
        base.OnCreate();
        rt.ApplyMenuStyle();
        var image = gameObject.AddComponent<Image>();
        image.color = Color.white;
        var layout = gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
    }
}
