using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using R3;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds the page dropdown: its caption and arrow, and the inactive list pattern it copies when opened.</summary>
public sealed class UIDebugDropdownBuilder : UIDebugBuilder<UIDebugDropdown>
{
    /// <summary>How far above the debug canvas the open list draws.</summary>
    public const int DropdownListSortingOrderOffset = 1000;

    private const int MaxSortingOrder = 32767;

    public override UIDebugDropdown Build(Component? parent)
    {
        var dropdown = AddUI<UIDebugDropdown>("Dropdown", parent);
        var label = AddUI<UIDebugText>("Label", dropdown);
        var arrow = AddUI<UIDebugText>("Arrow", dropdown);
        label.Text.ApplyDropdownCaptionStyle();
        label.Text.text = "Option A";
        arrow.Text.ApplyDropdownArrowStyle();
        arrow.Text.text = "v";

        var template = AddUI<UIDebugScrollRect>("Template", dropdown);
        var viewport = AddUI<UIDebugViewport>("Viewport", template);
        var content = AddUI<UIDebugEmpty>("Content", viewport);
        var item = new UIDebugDropdownItemBuilder().Build(content);
        template.RectTransform.ApplyDropdownScrollRectStyle();
        content.RectTransform.ApplyDropdownContentStyle();

        template.ScrollRect.content = content.RectTransform;
        template.ScrollRect.viewport = viewport.RectTransform;
        dropdown.Dropdown.template = template.RectTransform;
        dropdown.Dropdown.captionText = label.Text;
        dropdown.Dropdown.itemText = item.ItemLabel;

        SetupDropdownOptions(dropdown.Dropdown);
        FinishBuild(dropdown.Dropdown);
        return dropdown;
    }

    /// <summary>Offers the page names (or two placeholders without pages) and lifts the opened list above the debug canvas.</summary>
    public void SetupDropdownOptions(Dropdown dropdown)
    {
        dropdown.ClearOptions();
        var names = DebugMenuService.GetDebugMenuNames().ToList();
        if (names.Count == 0) dropdown.AddOptions(["Option A", "Option B"]);
        else dropdown.AddOptions(names);

        // The trigger comes after the widget on its object, so the list is open when this runs.
        dropdown.OnPointerClickAsObservable().Subscribe(dropdown, (_, d) => LiftOpenList(d)).AddTo(dropdown);
    }

    /// <summary>Removes the element components from the list pattern, which the widget copies, and hides it.</summary>
    public void FinishBuild(Dropdown dropdown)
    {
        if (dropdown.template is not { } template) return;
        foreach (var element in template.gameObject.GetComponentsInChildren<UIDebugElement>(includeInactive: true))
            EngineObject.Destroy(element);
        template.gameObject.SetActive(false);
    }

    private void LiftOpenList(Dropdown dropdown)
    {
        if (DebugMenuService.DebugMenuCanvas is not { } debugCanvas) return;
        var order = debugCanvas.sortingOrder;
        if (dropdown.transform.Find(Dropdown.ListName)?.gameObject.GetComponent<Canvas>() is { } list)
            list.sortingOrder = Math.Clamp(order + DropdownListSortingOrderOffset, 0, MaxSortingOrder);
        if (debugCanvas.transform.Find(Dropdown.BlockerName)?.gameObject.GetComponent<Canvas>() is { } blocker)
            blocker.sortingOrder = Math.Clamp(order + DropdownListSortingOrderOffset - 1, 0, MaxSortingOrder - 1);
    }
}
