using Engine.Objects;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds the pattern of one line of the page dropdown's list.</summary>
public sealed class UIDebugDropdownItemBuilder : UIDebugBuilder<UIDebugDropdownItem>
{
    public override UIDebugDropdownItem Build(Component? parent)
    {
        var item = AddUI<UIDebugDropdownItem>("Item", parent);
        var background = AddUI<UIDebugImage>("Item Background", item);
        var checkmark = AddUI<UIDebugText>("Item Checkmark", item);
        var label = AddUI<UIDebugText>("Item Label", item);
        background.RectTransform.Stretch();
        checkmark.Text.ApplyDropdownItemCheckmarkStyle();
        checkmark.Text.text = ">";
        label.Text.ApplyDropdownItemLabelStyle();
        label.Text.text = "item label";
        item.ItemBackground = background.Image;
        item.ItemCehckmark = checkmark.Text;
        item.ItemLabel = label.Text;
        return item;
    }
}
