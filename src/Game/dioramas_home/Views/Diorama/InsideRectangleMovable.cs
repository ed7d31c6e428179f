using System.Numerics;
using Engine.Objects;

namespace App.Views.Diorama;

/// <summary>Moves a node within a box centred on its parent's origin.</summary>
public class InsideRectangleMovable : Behaviour
{
    /// <summary>The node moved.</summary>
    public Transform? target;

    /// <summary>The extent of the allowed box on each axis; a node outside half of it on an axis is brought back.</summary>
    public Vector3 size;

    /// <summary>Takes the node to move.</summary>
    public void Setup(Transform target) => this.target = target;

    /// <summary>Adds the delta to the node's local position and holds each axis within [-size/2, +size/2].</summary>
    public void Move(Vector3 delta)
    {
        if (target is null) return;
        var half = size / 2f;
        target.localPosition = Vector3.Clamp(target.localPosition + delta, -half, half);
    }
}
