using Engine.Objects;

namespace Engine.UI;

/// <summary>A behaviour that hears about changes of its rectangle and of its place in the hierarchy.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rectangle (null when it has a plain transform).</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>Called when the rectangle's size changes.</summary>
    protected virtual void OnRectTransformDimensionsChange() { }

    /// <summary>Called when the object moves to another parent or among its siblings.</summary>
    protected virtual void OnTransformParentChanged() { }

    internal void RunRectTransformDimensionsChange() => OnRectTransformDimensionsChange();

    internal void RunTransformParentChanged() => OnTransformParentChanged();
}
