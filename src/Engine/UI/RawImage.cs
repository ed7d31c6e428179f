using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (or a render texture) drawn over the rectangle; without a texture it fills the rectangle with its colour.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture drawn; null fills the rectangle with the colour.</summary>
    [field: Authored] public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, 0..1 from its bottom-left.</summary>
    [field: Authored] public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    protected override void OnPopulate(GraphicQuads quads)
    {
        if (rectTransform is not { } rt) return;
        var r = rt.rect;
        var tex = texture ?? UIModule.Of(EngineContext.Current).WhiteTexture;
        quads.Add(tex, r.min, r.max, uvRect.min, uvRect.max, color);
    }
}
