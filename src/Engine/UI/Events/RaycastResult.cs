using System.Numerics;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>A graphic found under a screen point.</summary>
public struct RaycastResult
{
    /// <summary>The object hit (null when nothing was).</summary>
    public GameObject? gameObject { get; set; }

    public Graphic? graphic { get; set; }

    /// <summary>The sorting canvas the graphic draws with.</summary>
    public Canvas? canvas { get; set; }

    /// <summary>The distance along the ray from its start.</summary>
    public float distance { get; set; }

    public Vector3 worldPosition { get; set; }

    public Vector3 worldNormal { get; set; }

    public Vector2 screenPosition { get; set; }

    /// <summary>The graphic's place in its canvas's drawing order.</summary>
    public int depth { get; set; }

    public int sortingLayer { get; set; }

    public int sortingOrder { get; set; }

    public readonly bool isValid => gameObject is not null;

    public override readonly string ToString() => gameObject is null ? "(nothing)" : $"{gameObject.name} at {screenPosition}";
}
