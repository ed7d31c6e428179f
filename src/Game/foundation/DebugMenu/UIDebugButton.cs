using Engine;
using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that is a plain coloured button with a label.</summary>
public sealed class UIDebugButton : UIDebugElement
{
    /// <summary>The buttons' colour.</summary>
    public static readonly Color DefaultButtonColor = Color.FromRgba32(76, 190, 230, 255);

    /// <summary>The label, set by the builder.</summary>
    public UIDebugText Text { get; set; } = null!;

    /// <summary>The button.</summary>
    public Button button { get; private set; } = null!;

    /// <summary>Runs the callback on every click.</summary>
    public void RegisterClickCallback(Action callback) => button.onClick.AddListener(callback);

    protected override void OnCreate()
    {
        base.OnCreate();
        button = gameObject.AddComponent<Button>();
        var image = gameObject.AddComponent<Image>();
        rt.ApplyButtonStyleDefault();
        button.targetGraphic = image;
        image.sprite = DebugMenuService.DebugResourceLoader.GetDefaultButtonSprite();
        image.color = DefaultButtonColor;
        image.type = ImageType.Sliced;
    }
}
