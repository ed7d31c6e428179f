using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace App.Views.Diorama;

/// <summary>Places a new copy of a diorama template on a rectangle with the bottom of its box on the rectangle's position.</summary>
public class DioramaGenerator : Behaviour
{
    /// <summary>The parent of the copies; its layer is given to their renderers.</summary>
    public GameObject? dioramaRoot;

    /// <summary>The canvas whose camera maps the rectangles to world space.</summary>
    public Canvas? canvas;

    /// <summary>Where a diorama at least as wide as high is placed.</summary>
    public RectTransform? landscapeLocation;

    /// <summary>Where a diorama higher than wide is placed.</summary>
    public RectTransform? portraitLocation;

    /// <summary>A new copy of the template under the root, fitted to its rectangle and standing on its position.</summary>
    public Diorama Generate(Diorama template)
    {
        var root = dioramaRoot ?? gameObject;
        var instance = Instantiate(template, root.transform);
        foreach (var renderer in instance.GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.gameObject.layer = root.layer;

        var bounds = instance.Bounds;
        var location = bounds.size.X < bounds.size.Y ? portraitLocation : landscapeLocation;
        if (canvas is null || location is null) return instance;
        instance.gameObject.AddComponent<UISizeFollower>().ReTarget(canvas, location, new Vector2(bounds.size.X, bounds.size.Y));
        var s = instance.transform.localScale.Y;
        var offset = new Vector3(0f, s * bounds.size.Y * 0.5f - s * bounds.center.Y, 0f);
        instance.gameObject.AddComponent<UIPositionFollower>().ReTarget(canvas, location, offset);
        return instance;
    }
}
