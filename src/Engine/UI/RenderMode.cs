namespace Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum RenderMode
{
    /// <summary>On top of everything, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>On a plane in front of its camera, filling that camera's view.</summary>
    ScreenSpaceCamera,

    /// <summary>As an object in the world, seen by any camera.</summary>
    WorldSpace,
}
