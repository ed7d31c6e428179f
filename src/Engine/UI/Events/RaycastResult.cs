using System.Numerics;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>A graphic found under a screen point.</summary>
public struct RaycastResult
{
    /// <summary>The object hit (null when nothing was).</summary>
    public GameObject? gameObject { get; set; }

    /// <summary>The graphic hit.</summary>
    public Graphic? graphic { get; set; }

    /// <summary>The sorting canvas the graphic draws with.</summary>
    public Canvas? canvas { get; set; }

    /// <summary>The distance along the ray from its start.</summary>
    public float distance { get; set; }

    /// <summary>Where the ray met the graphic's plane, in world space.</summary>
    public Vector3 worldPosition { get; set; }

    /// <summary>The graphic's facing, towards the viewer.</summary>
    public Vector3 worldNormal { get; set; }

    /// <summary>The screen point that was cast from.</summary>
    public Vector2 screenPosition { get; set; }

    /// <summary>The graphic's place in its canvas's drawing order.</summary>
    public int depth { get; set; }

    /// <summary>The sorting layer id of the graphic's canvas.</summary>
    public int sortingLayer { get; set; }

    /// <summary>The sorting order of the graphic's canvas.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Whether anything was hit.</summary>
    public readonly bool isValid => gameObject is not null;

    public override readonly string ToString() => gameObject is null ? "(nothing)" : $"{gameObject.name} at {screenPosition}";
}
