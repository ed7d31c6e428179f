using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>An element that draws a sliced image.</summary>
public sealed class UIDebugImage : UIDebugElement
{
    /// <summary>The image.</summary>
    public Image Image { get; private set; } = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        Image = gameObject.AddComponent<Image>();
        Image.type = ImageType.Sliced;
    }
}
