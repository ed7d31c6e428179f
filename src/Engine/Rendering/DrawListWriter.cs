using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Turns a renderer's local quads into draw entries for the camera being listed, culling what lies off the target.</summary>
internal sealed class DrawListWriter(RenderPipeline pipeline)
{
    private CameraDrawList list = null!;
    private Matrix4x4 localToPixels;
    private Component? source;
    private Material? material;
    private SpriteMaskInteraction interaction;
    private DrawItemKind kind;
    private float alphaCutoff;
    private int width;
    private int height;

    /// <summary>Quads added since the writer was aimed (after culling).</summary>
    public int Written { get; private set; }

    internal void Begin(CameraDrawList target, int pixelWidth, int pixelHeight)
    {
        list = target;
        width = pixelWidth;
        height = pixelHeight;
    }

    internal void Aim(Component from, Matrix4x4 worldToPixels, DrawItemKind itemKind, Material? mat, SpriteMaskInteraction mask, float cutoff = 0f)
    {
        source = from;
        localToPixels = from.transform.localToWorldMatrix * worldToPixels;
        kind = itemKind;
        material = mat;
        interaction = mask;
        alphaCutoff = cutoff;
        Written = 0;
    }

    /// <summary>Adds a quad given in the source's local units, with texture coordinates from the texture's bottom-left.</summary>
    public void AddQuad(Texture texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var bl = Vector3.Transform(new Vector3(min.X, min.Y, 0), localToPixels);
        var br = Vector3.Transform(new Vector3(max.X, min.Y, 0), localToPixels);
        var tr = Vector3.Transform(new Vector3(max.X, max.Y, 0), localToPixels);
        var tl = Vector3.Transform(new Vector3(min.X, max.Y, 0), localToPixels);
        var minX = MathF.Min(MathF.Min(bl.X, br.X), MathF.Min(tr.X, tl.X));
        var maxX = MathF.Max(MathF.Max(bl.X, br.X), MathF.Max(tr.X, tl.X));
        var minY = MathF.Min(MathF.Min(bl.Y, br.Y), MathF.Min(tr.Y, tl.Y));
        var maxY = MathF.Max(MathF.Max(bl.Y, br.Y), MathF.Max(tr.Y, tl.Y));
        if (maxX <= 0 || maxY <= 0 || minX >= width || minY >= height) return;

        var drawn = texture;
        var color = tint;
        if (kind == DrawItemKind.Quad && material is not null)
        {
            color = tint * material.color;
            if (material.mode == MaterialMode.FlatFill && texture is Texture2D t2) drawn = pipeline.FlatFillCopyOf(t2);
        }

        list.Add(new DrawItem
        {
            Kind = kind,
            Source = source,
            Texture = drawn,
            Material = material,
            BottomLeft = bl,
            BottomRight = br,
            TopRight = tr,
            TopLeft = tl,
            UvMin = uvMin,
            UvMax = uvMax,
            Color = color,
            MaskInteraction = interaction,
            AlphaCutoff = alphaCutoff,
        });
        Written++;
    }
}
