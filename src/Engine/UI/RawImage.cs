using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (or a render texture) drawn over the rectangle; without a texture it fills the rectangle with its colour.</summary>
public sealed class RawImage : Graphic
{
    [Authored] private Texture? textureValue;
    [Authored] private Rect uvRectValue = new(0, 0, 1, 1);

    /// <summary>The texture drawn; null fills the rectangle with the colour.</summary>
    public Texture? texture
    {
        get => textureValue;
        set => textureValue = value;
    }

    /// <summary>The part of the texture shown, 0..1 from its bottom-left.</summary>
    public Rect uvRect
    {
        get => uvRectValue;
        set => uvRectValue = value;
    }

    protected override void OnPopulate(GraphicQuads quads)
    {
        if (rectTransform is not { } rt) return;
        var r = rt.rect;
        var tex = textureValue ?? UIModule.Of(EngineContext.Current).WhiteTexture;
        quads.Add(tex, r.min, r.max, uvRectValue.min, uvRectValue.max, color);
    }
}
