using Engine.Objects;
using Engine.Rendering;

namespace App.Views.Diorama;

/// <summary>Draws a figure's finished picture, with the chosen custom-piece variant in place of the default part.</summary>
public class CompletedFigureImage : Behaviour
{
    private bool generated;

    /// <summary>Optional material of the finished picture.</summary>
    public Material? completedMaterial;

    /// <summary>The renderer that draws the picture; this object's own when left empty.</summary>
    public SpriteRenderer? completed;

    /// <summary>The figure drawn; set in a template, it is drawn on the first frame.</summary>
    public Figure? figure;

    /// <summary>The renderer that draws the picture.</summary>
    public SpriteRenderer? Completed => completed;

    /// <summary>The drawn copy of the selected variant, or null.</summary>
    public SpriteRenderer? CustomPiece { get; private set; }

    // Only a figure set in a template is drawn here: one drawn by code before this first frame stays as drawn, even
    // when its figure has gone since (the from-puzzle transition destroys the puzzle's figure at once).
    protected override void Start()
    {
        if (!generated && figure is not null) Generate(figure, []);
    }

    /// <summary>Draws the figure's finished picture with the first of its slot's variants whose local id is listed; other ids are ignored.</summary>
    public void Generate(Figure figure, int[] customPieceIDs)
    {
        completed ??= GetComponent<SpriteRenderer>() ?? gameObject.AddComponent<SpriteRenderer>();
        completed.sprite = FigureImageCopies.CompletedSprite(figure);
        completed.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        if (completedMaterial is not null) completed.sharedMaterial = completedMaterial;

        var variant = Array.Find(figure.PieceContainer?.CustomPiece?.Pieces ?? [], p => p is not null && Array.IndexOf(customPieceIDs, p.LocalPieceID) >= 0);
        if (variant is not null)
        {
            FigureImageCopies.DestroyChildren(completed);
            var copy = FigureImageCopies.CopyVariant(variant, figure, completed, gameObject.layer);
            // The copy's own shape is cut out of the picture, so the variant shows where the default part was.
            var mask = copy.gameObject.AddComponent<SpriteMask>();
            mask.sprite = copy.sprite;
            CustomPiece = copy;
            var group = completed.GetComponent<SortingGroup>() ?? completed.gameObject.AddComponent<SortingGroup>();
            group.sortingLayerID = completed.sortingLayerID;
            group.sortingOrder = completed.sortingOrder;
        }

        this.figure = figure;
        generated = true;
    }
}
