using Engine.UI;

namespace Corvane.View.UI;

/// <summary>A graphic that draws nothing and still catches touches on its rectangle.</summary>
public sealed class InvisibleRaycastTarget : Graphic
{
    protected override void OnPopulate(GraphicQuads quads)
    {
    }
}
