using Engine.UI;
using Engine.UI.Layout;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that is the page dropdown across the top of the menu.</summary>
public sealed class UIDebugDropdown : UIDebugElement
{
    /// <summary>The dropdown widget.</summary>
    public Dropdown Dropdown { get; private set; } = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        Dropdown = gameObject.AddComponent<Dropdown>();
        var image = gameObject.AddComponent<Image>();
        var layout = gameObject.AddComponent<LayoutElement>();
        rt.ApplyDropdownStyle();
        Dropdown.ApplyDropdownColors();
        image.type = ImageType.Sliced;
        layout.flexibleWidth = 1;
        layout.minHeight = 60;
        Dropdown.targetGraphic = image;
    }
}
