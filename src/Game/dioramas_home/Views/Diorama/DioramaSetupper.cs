using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace App.Views.Diorama;

/// <summary>Fits a diorama object into the scene's landscape or portrait rectangle and keeps it there with the layout.</summary>
public class DioramaSetupper : Behaviour
{
    /// <summary>Multiplies <see cref="absoluteScale"/>: the picture's pixels per world unit.</summary>
    public const int PerPixel = 100;

    /// <summary>The canvas whose camera maps the rectangles to world space.</summary>
    public Canvas? canvas;

    /// <summary>Where a diorama at least as wide as high is placed.</summary>
    public RectTransform? landscapeLocation;

    /// <summary>Where a diorama higher than wide is placed.</summary>
    public RectTransform? portraitLocation;

    /// <summary>Above 0, a fixed scale instead of fitting the diorama's box.</summary>
    public float absoluteScale = -1f;

    /// <summary>Puts the diorama's renderers on this object's layer and scales and places it on its rectangle, at once and after every frame.</summary>
    public void Setup(Diorama diorama)
    {
        var layer = gameObject.layer;
        foreach (var renderer in diorama.GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.gameObject.layer = layer;

        var size = diorama.Bounds.size;
        var location = size.X < size.Y ? portraitLocation : landscapeLocation;
        if (canvas is null || location is null) return;
        var fit = absoluteScale > 0f
            ? new Vector2(location.rect.width, location.rect.height) / (absoluteScale * PerPixel)
            : new Vector2(size.X, size.Y);

        // A second set-up of the same object retargets its followers instead of stacking new ones.
        var sizeFollower = diorama.GetComponent<UISizeFollower>() ?? diorama.gameObject.AddComponent<UISizeFollower>();
        sizeFollower.ReTarget(canvas, location, fit);
        var positionFollower = diorama.GetComponent<UIPositionFollower>() ?? diorama.gameObject.AddComponent<UIPositionFollower>();
        positionFollower.ReTarget(canvas, location, Vector3.Zero);
    }
}
