using Engine.Text;
using Engine.UI.Layout;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that stacks the menu's buttons from the top, sized to fit them.</summary>
public sealed class UIDebugScrollContent : UIDebugElement
{
    protected override void OnCreate()
    {
        base.OnCreate();
        rt.ApplyDropdownScrollRectStyle();
        var fitter = gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.PreferredSize;
        var layout = gameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(0, 0, 50, 50);
        layout.spacing = 20;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
    }
}
