using System.Numerics;
using App.Views.Diorama;
using Engine;
using Engine.Objects;

namespace App.Views.Home;

/// <summary>
/// Stands a card's diorama on the card: once per frame it scales the diorama to fit the card's location and puts the
/// bottom of its bounds on the location's point. The two followers it drives stay switched off, so that each diorama
/// is placed exactly once per frame.
/// </summary>
public class DioramaCardRideable : Behaviour
{
    /// <summary>Puts the diorama on the location.</summary>
    public UIPositionFollower? positionFollower;

    /// <summary>Fits the diorama into the location.</summary>
    public UISizeFollower? sizeFollower;

    /// <summary>The diorama's bounds in its own space.</summary>
    public Bounds bounds;

    /// <summary>Takes the followers and the bounds and switches the followers' own updates off.</summary>
    public void Setup(UIPositionFollower position, UISizeFollower size, Bounds dioramaBounds)
    {
        positionFollower = position;
        sizeFollower = size;
        bounds = dioramaBounds;
        position.enabled = false;
        size.enabled = false;
    }

    /// <summary>The follower offset that puts the bottom of the bounds on the location's point, at the given scale.</summary>
    public static Vector3 StandingOffset(Vector3 scale, Bounds bounds) =>
        new(0f, scale.Y * bounds.size.Y * 0.5f - scale.Y * bounds.center.Y, 0f);

    protected override void LateUpdate()
    {
        if (positionFollower is null || sizeFollower is null) return;
        sizeFollower.UpdateScale();
        positionFollower.Offset = StandingOffset(transform.localScale, bounds);
        positionFollower.UpdatePosition();
    }
}
