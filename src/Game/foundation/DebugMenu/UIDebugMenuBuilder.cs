using System.Numerics;
using Engine.Messaging;
using Engine.Objects;
using R3;

namespace Corvane.Base.DebugMenu;

/// <summary>Builds the menu panel: the page dropdown above the chosen page's buttons.</summary>
public sealed class UIDebugMenuBuilder : UIDebugBuilder<UIDebugMenu>
{
    public override UIDebugMenu Build(Component? parent)
    {
        var menu = AddUI<UIDebugMenu>("DebugMenu", parent);
        var dropdown = new UIDebugDropdownBuilder().Build(menu);
        var scrollView = new UIDebugMenuScrollViewBuilder().Build(menu);
        dropdown.Dropdown.OnValueChangedAsObservable()
            .Subscribe(this, (index, builder) => builder.RefreshScrollView(scrollView, index))
            .AddTo(menu);
        ResetPosition(scrollView);
        return menu;
    }

    /// <summary>Replaces the list's buttons with those of the page at that position (none for no such page).</summary>
    public void RefreshScrollView(UIDebugMenuScrollView scrollView, int menuIndex)
    {
        var content = scrollView.Content.RectTransform;
        // Gone at once: a button left until the end of the frame would still count in the list's layout.
        for (var i = content.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(content.GetChild(i).gameObject);
        if (DebugMenuService.GetDebugMenuItems(menuIndex) is { } items)
        {
            foreach (var item in items)
            {
                var button = new UIDebugButtonBuilder().Build(scrollView.Content);
                button.gameObject.name = item.name;
                button.Text.Text.ApplyMenuItemButtonStyle();
                button.Text.Text.text = item.name;
                button.RegisterClickCallback(() =>
                {
                    item.action?.Invoke();
                    if (item.isAutoClosedOnCompleted) MessageBroker.Default.Publish(new PopupCloseMessage());
                });
            }
        }

        ResetPosition(scrollView);
    }

    /// <summary>Shows the top of the list.</summary>
    public void ResetPosition(UIDebugMenuScrollView scrollView) => scrollView.Content.RectTransform.localPosition = Vector3.Zero;
}
