using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Turns a sorting canvas into quads of a camera's draw list: graphics in hierarchy order, faded by the canvas
/// groups above them and cut to the rectangles of the masks around them. Graphics learn their drawing depth here.
/// </summary>
internal sealed class CanvasDrawer
{
    private readonly GraphicQuads quads = new();
    private readonly Vector3[] corners = new Vector3[4];
    private int drawDepth;

    public void Emit(Canvas canvas, DrawListWriter writer)
    {
        if (!canvas.isSortingRoot) return;
        drawDepth = 0;
        var (alpha, _) = CanvasGroup.InheritedBy(canvas.transform);
        EmitNode(canvas.transform, canvas, alpha, default, false, writer);
    }

    private void EmitNode(Transform t, Canvas root, float alpha, Rect clip, bool clipped, DrawListWriter writer)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        Graphic? graphic = null;
        var drawGraphic = true;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { isActiveAndEnabled: true, overrideSorting: true } nested when !ReferenceEquals(nested, root):
                    return;
                case CanvasGroup { isActiveAndEnabled: true } group:
                    alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
                    break;
                case RectMask2D { isActiveAndEnabled: true } when t is RectTransform mt:
                    clip = Intersect(PixelBounds(mt, writer.WorldToPixels), clip, clipped);
                    clipped = true;
                    break;
                case Mask { isActiveAndEnabled: true } mask when t is RectTransform mt:
                    clip = Intersect(PixelBounds(mt, writer.WorldToPixels), clip, clipped);
                    clipped = true;
                    drawGraphic = mask.showMaskGraphic;
                    break;
                case Graphic { isActiveAndEnabled: true } g when graphic is null:
                    graphic = g;
                    break;
            }
        }

        if (graphic is not null)
        {
            graphic.depth = drawDepth++;
            if (drawGraphic && alpha > 0) EmitGraphic(graphic, alpha, clip, clipped, writer);
        }

        for (var i = 0; i < t.childCount; i++) EmitNode(t.GetChild(i), root, alpha, clip, clipped, writer);
    }

    private void EmitGraphic(Graphic graphic, float alpha, Rect clip, bool clipped, DrawListWriter writer)
    {
        quads.Clear();
        graphic.Populate(quads);
        if (quads.Count == 0) return;
        var m = graphic.transform.localToWorldMatrix * writer.WorldToPixels;
        foreach (var q in quads.Items)
        {
            var color = q.Color * graphic.StateTint;
            color = color with { a = color.a * alpha * graphic.ShownAlpha };
            if (color.a <= 0) continue;
            var bl = Vector3.Transform(new Vector3(q.Min.X, q.Min.Y, 0), m);
            var br = Vector3.Transform(new Vector3(q.Max.X, q.Min.Y, 0), m);
            var tr = Vector3.Transform(new Vector3(q.Max.X, q.Max.Y, 0), m);
            var tl = Vector3.Transform(new Vector3(q.Min.X, q.Max.Y, 0), m);
            var uvMin = q.UvMin;
            var uvMax = q.UvMax;
            if (clipped && !ClipQuad(ref bl, ref br, ref tr, ref tl, ref uvMin, ref uvMax, clip)) continue;
            writer.AddPixelQuad(graphic, q.Texture, graphic.material, bl, br, tr, tl, uvMin, uvMax, color);
        }
    }

    private Rect PixelBounds(RectTransform rt, Matrix4x4 worldToPixels)
    {
        var (min, max) = RectTransformUtility.CornerBounds(rt, worldToPixels, corners);
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private static Rect Intersect(Rect a, Rect b, bool hasB)
    {
        if (!hasB) return a;
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        return Rect.MinMax(xMin, yMin, MathF.Max(xMin, MathF.Min(a.xMax, b.xMax)), MathF.Max(yMin, MathF.Min(a.yMax, b.yMax)));
    }

    /// <summary>Cuts an upright quad to the clip rectangle, moving its texture coordinates with its edges; false when nothing is left.</summary>
    private static bool ClipQuad(ref Vector3 bl, ref Vector3 br, ref Vector3 tr, ref Vector3 tl, ref Vector2 uvMin, ref Vector2 uvMax, Rect clip)
    {
        var minX = MathF.Min(MathF.Min(bl.X, br.X), MathF.Min(tr.X, tl.X));
        var maxX = MathF.Max(MathF.Max(bl.X, br.X), MathF.Max(tr.X, tl.X));
        var minY = MathF.Min(MathF.Min(bl.Y, br.Y), MathF.Min(tr.Y, tl.Y));
        var maxY = MathF.Max(MathF.Max(bl.Y, br.Y), MathF.Max(tr.Y, tl.Y));
        if (maxX <= clip.xMin || minX >= clip.xMax || maxY <= clip.yMin || minY >= clip.yMax) return false;
        var upright = bl.Y == br.Y && tl.Y == tr.Y && bl.X == tl.X && br.X == tr.X && br.X > bl.X && tl.Y > bl.Y;
        // A turned quad inside a mask is kept whole or dropped; only upright quads are cut.
        if (!upright) return true;
        float x0 = bl.X, x1 = br.X, y0 = bl.Y, y1 = tl.Y;
        var nx0 = MathF.Max(x0, clip.xMin);
        var nx1 = MathF.Min(x1, clip.xMax);
        var ny0 = MathF.Max(y0, clip.yMin);
        var ny1 = MathF.Min(y1, clip.yMax);
        var u0 = uvMin.X + (uvMax.X - uvMin.X) * (nx0 - x0) / (x1 - x0);
        var u1 = uvMin.X + (uvMax.X - uvMin.X) * (nx1 - x0) / (x1 - x0);
        var v0 = uvMin.Y + (uvMax.Y - uvMin.Y) * (ny0 - y0) / (y1 - y0);
        var v1 = uvMin.Y + (uvMax.Y - uvMin.Y) * (ny1 - y0) / (y1 - y0);
        bl = new Vector3(nx0, ny0, bl.Z);
        br = new Vector3(nx1, ny0, br.Z);
        tr = new Vector3(nx1, ny1, tr.Z);
        tl = new Vector3(nx0, ny1, tl.Z);
        uvMin = new Vector2(u0, v0);
        uvMax = new Vector2(u1, v1);
        return true;
    }
}
