using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that is a message box: a title above a message; no part of it catches touches.</summary>
public sealed class UIDebugMessageBox : UIDebugElement
{
    /// <summary>The title, set by the builder.</summary>
    public UIDebugText TitleText { get; set; } = null!;

    /// <summary>The message, set by the builder.</summary>
    public UIDebugText MessageText { get; set; } = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        var layout = gameObject.AddComponent<VerticalLayoutGroup>();
        var image = gameObject.AddComponent<Image>();
        rt.ApplyMessageBox();
        image.sprite = DebugMenuService.DebugResourceLoader.GetDefaultBackgroundSprite();
        image.type = ImageType.Sliced;
        image.raycastTarget = false;
        layout.childControlHeight = false;
        layout.childAlignment = TextAnchor.UpperCenter;
    }
}
