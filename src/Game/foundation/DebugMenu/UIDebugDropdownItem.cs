using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that is the pattern of one line of the page dropdown's list.</summary>
public sealed class UIDebugDropdownItem : UIDebugElement
{
    /// <summary>The line's toggle.</summary>
    public Toggle Toggle { get; private set; } = null!;

    /// <summary>The line's label.</summary>
    public Text? ItemLabel { get; set; }

    /// <summary>The line's background: the toggle's target graphic.</summary>
    public Graphic? ItemBackground { get => Toggle.targetGraphic; set => Toggle.targetGraphic = value; }

    /// <summary>The mark of the chosen line: the toggle's check graphic.</summary>
    public Graphic? ItemCehckmark { get => Toggle.graphic; set => Toggle.graphic = value; }

    protected override void OnCreate()
    {
        base.OnCreate();
        Toggle = gameObject.AddComponent<Toggle>();
        rt.ApplyDropdownItemStyleDefault();
    }
}
