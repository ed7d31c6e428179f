using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that draws a text label in the overlay's font.</summary>
public sealed class UIDebugText : UIDebugElement
{
    /// <summary>The label.</summary>
    public Text Text { get; private set; } = null!;

    /// <summary>Sets the label's text.</summary>
    public void SetText(string message) => Text.text = message;

    protected override void OnCreate()
    {
        base.OnCreate();
        Text = gameObject.AddComponent<Text>();
        Text.font = DebugMenuService.DebugResourceLoader.GetDefaultFont();
        Text.ApplyDefaultStyle();
    }
}
