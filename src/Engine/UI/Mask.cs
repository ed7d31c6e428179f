using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Shows its children only inside its rectangle, for drawing and for touches. The graphic on its object is
/// drawn only when <see cref="showMaskGraphic"/> is set (it still defines where touches land).
/// </summary>
public sealed class Mask : UIBehaviour
{
    /// <summary>Whether the mask's own graphic is drawn.</summary>
    [field: Authored] public bool showMaskGraphic { get; set; } = true;

    /// <summary>The graphic on the same object that gives the mask its area.</summary>
    public Graphic? graphic => GetComponent<Graphic>();
}
