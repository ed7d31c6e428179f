namespace Engine.Physics;

/// <summary>
/// A component that hears the trigger contacts of the colliders on its own object. Both objects of a contact are
/// told, every listener on each, disabled ones included; a destroyed listener is not.
/// </summary>
public interface ITriggerListener
{
    /// <summary>A collider of this object began to overlap <paramref name="other"/> (at least one of the two is a trigger).</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap with <paramref name="other"/> ended: it moved apart, or one side was disabled, deactivated or destroyed.</summary>
    void OnTriggerExit(Collider other) { }
}
