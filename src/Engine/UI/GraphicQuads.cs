using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The quads a graphic draws this frame, in its rectangle's local space; reused from graphic to graphic.</summary>
public sealed class GraphicQuads
{
    internal readonly List<Quad> Items = new(64);

    /// <summary>Quads added so far.</summary>
    public int Count => Items.Count;

    /// <summary>Adds a quad from <paramref name="min"/> to <paramref name="max"/> showing a part of a texture (0..1 from its bottom-left).</summary>
    public void Add(Texture texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        Items.Add(new Quad(texture, min, max, uvMin, uvMax, color));
    }

    internal void Clear() => Items.Clear();

    internal readonly record struct Quad(Texture Texture, Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax, Color Color);
}
