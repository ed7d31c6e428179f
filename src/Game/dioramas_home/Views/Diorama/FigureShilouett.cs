using Engine;
using Engine.Objects;
using Engine.Rendering;

namespace App.Views.Diorama;

/// <summary>Draws a figure's finished shape in one flat colour, with a hidden copy of its custom part ready.</summary>
public class FigureShilouett : Behaviour
{
    private bool generated;

    /// <summary>The silhouette's material.</summary>
    public Material? shilouettMaterial;

    /// <summary>The tint of the silhouette and of its custom part.</summary>
    public Color fillColor = Color.white;

    /// <summary>The renderer that draws the silhouette; this object's own when left empty.</summary>
    public SpriteRenderer? shilouett;

    /// <summary>The figure drawn; set in a template, it is drawn on the first frame.</summary>
    public Figure? figure;

    /// <summary>The hidden silhouette copy of the slot's first variant, or null.</summary>
    public GameObject? CustomPiece { get; private set; }

    // Only a figure set in a template is drawn here: one drawn by code before this first frame stays as drawn, even
    // when its figure has gone since (the from-puzzle transition destroys the puzzle's figure at once).
    protected override void Start()
    {
        if (!generated && figure is not null) Generate(figure);
    }

    /// <summary>Draws the figure's silhouette and prepares the hidden silhouette of its slot's first variant.</summary>
    public void Generate(Figure figure)
    {
        shilouett ??= GetComponent<SpriteRenderer>() ?? gameObject.AddComponent<SpriteRenderer>();
        var sprite = FigureImageCopies.CompletedSprite(figure);
        shilouett.sprite = sprite;
        shilouett.color = fillColor;
        shilouett.sharedMaterial = shilouettMaterial;
        var mask = shilouett.GetComponent<SpriteMask>() ?? shilouett.gameObject.AddComponent<SpriteMask>();
        mask.sprite = sprite;

        var variants = figure.PieceContainer?.CustomPiece?.Pieces;
        if (variants is { Length: > 0 } && variants[0] is { } first)
        {
            FigureImageCopies.DestroyChildren(shilouett);
            var copy = FigureImageCopies.CopyVariant(first, figure, shilouett, gameObject.layer);
            copy.color = fillColor;
            // Only what sticks out of the finished shape shows: the rest is already silhouette.
            copy.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
            copy.gameObject.SetActive(false);
            CustomPiece = copy.gameObject;
        }

        this.figure = figure;
        generated = true;
    }
}
