using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Turns a renderer's local quads into draw entries for the camera being listed, culling what lies off the target
/// or outside the camera's clip rectangle (the drawer cuts what straddles its edge).
/// </summary>
internal sealed class DrawListWriter(RenderModule pipeline)
{
    private CameraDrawList list = null!;
    private Matrix4x4 localToPixels;
    private Component? source;
    private Material? material;
    private SpriteMaskInteraction interaction;
    private DrawItemKind kind;
    private float alphaCutoff;
    private float clipMinX;
    private float clipMinY;
    private float clipMaxX;
    private float clipMaxY;

    /// <summary>Quads added since the writer was aimed (after culling).</summary>
    public int Written { get; private set; }

    internal void Begin(CameraDrawList target, int pixelWidth, int pixelHeight)
    {
        list = target;
        clipMinX = 0;
        clipMinY = 0;
        clipMaxX = pixelWidth;
        clipMaxY = pixelHeight;
        if (target.ClipRect is not { } clip) return;
        clipMinX = MathF.Max(clipMinX, clip.xMin);
        clipMinY = MathF.Max(clipMinY, clip.yMin);
        clipMaxX = MathF.Min(clipMaxX, clip.xMax);
        clipMaxY = MathF.Min(clipMaxY, clip.yMax);
    }

    /// <summary>Writes into another list of the same camera from now on.</summary>
    internal void Retarget(CameraDrawList target) => list = target;

    internal void Aim(Component from, Matrix4x4 worldToPixels, DrawItemKind itemKind, Material? mat, SpriteMaskInteraction mask, float cutoff = 0f)
    {
        source = from;
        WorldToPixels = worldToPixels;
        localToPixels = from.transform.localToWorldMatrix * worldToPixels;
        kind = itemKind;
        material = mat;
        interaction = mask;
        alphaCutoff = cutoff;
        Written = 0;
    }

    /// <summary>World space to the target's pixels for the camera being listed.</summary>
    public Matrix4x4 WorldToPixels { get; private set; }

    /// <summary>Adds a quad whose corners are already in the target's pixels (bottom-left, bottom-right, top-right, top-left).</summary>
    public void AddPixelQuad(Component from, Texture texture, Material? mat, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        Write(from, texture, mat, DrawItemKind.Quad, SpriteMaskInteraction.None, 0f, bl, br, tr, tl, uvMin, uvMax, tint);

    /// <summary>Adds a quad given in the source's local units, with texture coordinates from the texture's bottom-left.</summary>
    public void AddQuad(Texture texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var bl = Vector3.Transform(new Vector3(min.X, min.Y, 0), localToPixels);
        var br = Vector3.Transform(new Vector3(max.X, min.Y, 0), localToPixels);
        var tr = Vector3.Transform(new Vector3(max.X, max.Y, 0), localToPixels);
        var tl = Vector3.Transform(new Vector3(min.X, max.Y, 0), localToPixels);
        Write(source, texture, material, kind, interaction, alphaCutoff, bl, br, tr, tl, uvMin, uvMax, tint);
    }

    /// <summary>Adds a square facing the camera, centred on a world point (not moved by the source's transform), of a size in world units.</summary>
    public void AddWorldQuad(Texture texture, Vector3 center, float size, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var half = size / 2f;
        var bl = Vector3.Transform(center + new Vector3(-half, -half, 0), WorldToPixels);
        var br = Vector3.Transform(center + new Vector3(half, -half, 0), WorldToPixels);
        var tr = Vector3.Transform(center + new Vector3(half, half, 0), WorldToPixels);
        var tl = Vector3.Transform(center + new Vector3(-half, half, 0), WorldToPixels);
        Write(source, texture, material, kind, interaction, alphaCutoff, bl, br, tr, tl, uvMin, uvMax, tint);
    }

    private void Write(Component? from, Texture texture, Material? mat, DrawItemKind itemKind, SpriteMaskInteraction mask, float cutoff,
        Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var minX = MathF.Min(MathF.Min(bl.X, br.X), MathF.Min(tr.X, tl.X));
        var maxX = MathF.Max(MathF.Max(bl.X, br.X), MathF.Max(tr.X, tl.X));
        var minY = MathF.Min(MathF.Min(bl.Y, br.Y), MathF.Min(tr.Y, tl.Y));
        var maxY = MathF.Max(MathF.Max(bl.Y, br.Y), MathF.Max(tr.Y, tl.Y));
        if (maxX <= clipMinX || maxY <= clipMinY || minX >= clipMaxX || minY >= clipMaxY) return;

        var drawn = texture;
        var color = tint;
        if (itemKind == DrawItemKind.Quad && mat is not null)
        {
            color = tint * mat.color;
            if (mat.mode == MaterialMode.FlatFill && texture is Texture2D t2) drawn = pipeline.FlatFillCopyOf(t2);
        }

        list.Add(new DrawItem
        {
            Kind = itemKind,
            Source = from,
            Texture = drawn,
            Material = mat,
            BottomLeft = bl,
            BottomRight = br,
            TopRight = tr,
            TopLeft = tl,
            UvMin = uvMin,
            UvMax = uvMax,
            Color = color,
            MaskInteraction = mask,
            AlphaCutoff = cutoff,
        });
        Written++;
    }
}
