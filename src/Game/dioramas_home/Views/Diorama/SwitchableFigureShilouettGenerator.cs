using Engine.Objects;
using R3;

namespace App.Views.Diorama;

/// <summary>Makes the figure list's pictures from a template, each starting as a silhouette, and announces each one.</summary>
public class SwitchableFigureShilouettGenerator : Behaviour
{
    private readonly Subject<SwitchableFigureShilouett> shilouettGeneratedSubject = new();

    /// <summary>The template of one list picture.</summary>
    public SwitchableFigureShilouett? shilouettTemplate;

    /// <summary>The parent of the pictures made; this object when left empty.</summary>
    public GameObject? root;

    /// <summary>The parent of the pictures made.</summary>
    public GameObject Root => root ?? gameObject;

    /// <summary>Every picture made, published before <see cref="Generate"/> returns it.</summary>
    public Observable<SwitchableFigureShilouett> OnShilouettGeneratedAsObservable() => shilouettGeneratedSubject;

    /// <summary>A new picture of the figure under the root, shown as a silhouette; subscribers may switch it before it is returned.</summary>
    public SwitchableFigureShilouett Generate(Figure figure, int[] selectedCustomPieceIDs)
    {
        if (shilouettTemplate is null) throw new InvalidOperationException($"{name} has no list picture template to copy.");
        var picture = Instantiate(shilouettTemplate, Root.transform);
        picture.ToShilouett(figure, selectedCustomPieceIDs);
        picture.ToggleShilouett(true);
        shilouettGeneratedSubject.OnNext(picture);
        return picture;
    }
}
