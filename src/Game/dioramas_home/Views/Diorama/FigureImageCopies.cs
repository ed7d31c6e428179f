using App.Views.Game;
using Engine.Objects;
using Engine.Rendering;

namespace App.Views.Diorama;

/// <summary>The variant copies that finished pictures and silhouettes put under their renderer.</summary>
internal static class FigureImageCopies
{
    /// <summary>Destroys every child of the renderer's object: the copies of an earlier drawing.</summary>
    public static void DestroyChildren(SpriteRenderer renderer)
    {
        var t = renderer.transform;
        for (var i = t.childCount - 1; i >= 0; i--) EngineObject.Destroy(t.GetChild(i).gameObject);
    }

    /// <summary>
    /// A shown copy of the variant under the renderer, on the layer given, placed as the variant stands to the
    /// figure's finished picture, with the renderer's material and sorting layer.
    /// </summary>
    public static SpriteRenderer CopyVariant(Piece variant, Figure figure, SpriteRenderer under, int layer)
    {
        var copy = EngineObject.Instantiate(variant.gameObject, under.transform);
        copy.name = variant.gameObject.name;
        copy.layer = layer;
        var offset = figure.Completed is { } completed ? completed.transform.localPosition : default;
        copy.transform.localPosition = variant.transform.localPosition - offset;
        copy.transform.localScale = variant.transform.localScale;
        // Variants wait hidden in their figure; the copy is what is drawn.
        copy.SetActive(true);
        var renderer = copy.GetComponent<SpriteRenderer>() ?? copy.AddComponent<SpriteRenderer>();
        renderer.sharedMaterial = under.sharedMaterial;
        renderer.sortingLayerID = under.sortingLayerID;
        return renderer;
    }

    /// <summary>The finished picture's sprite of the figure, or null when it has none.</summary>
    public static Sprite? CompletedSprite(Figure figure) => figure.Completed?.GetComponent<SpriteRenderer>()?.sprite;
}
