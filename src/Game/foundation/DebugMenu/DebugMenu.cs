namespace Corvane.Base.DebugMenu;

/// <summary>One page of the debug menu: a label in the page dropdown and its buttons.</summary>
public sealed class DebugMenu
{
    /// <summary>The page's label in the page dropdown.</summary>
    public string name;

    /// <summary>The buttons; kept by reference, so items added later show the next time the page is drawn.</summary>
    public List<Item> items;

    /// <summary>A page of these items.</summary>
    public DebugMenu(string name, List<Item> items)
    {
        this.name = name;
        this.items = items;
    }

    /// <summary>One button of a page.</summary>
    public sealed class Item
    {
        /// <summary>The button's label and the name of its scene object.</summary>
        public string name;

        /// <summary>What the button does; may be none.</summary>
        public Action? action;

        /// <summary>Whether every open debug popup closes after the action returns.</summary>
        public bool isAutoClosedOnCompleted;

        /// <summary>A button with that label and action.</summary>
        public Item(string name, Action? action, bool isAutoClosedOnCompleted)
        {
            this.name = name;
            this.action = action;
            this.isAutoClosedOnCompleted = isAutoClosedOnCompleted;
        }
    }
}
