namespace Engine.Animation;

/// <summary>What a track of a clip drives, and so how many channels its keys carry.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position (x, y, z).</summary>
    LocalPosition,

    /// <summary>The transform's local rotation as Euler angles in degrees (x, y, z).</summary>
    LocalRotation,

    /// <summary>The transform's local scale (x, y, z).</summary>
    LocalScale,

    /// <summary>A sprite renderer's colour (r, g, b, a).</summary>
    SpriteColor,

    /// <summary>A sprite renderer's alpha; its colour channels stay.</summary>
    SpriteAlpha,

    /// <summary>A UI graphic's colour (an image, raw image or text: r, g, b, a), also while the graphic is disabled.</summary>
    GraphicColor,

    /// <summary>A UI graphic's alpha; its colour channels stay.</summary>
    GraphicAlpha,

    /// <summary>A canvas group's alpha.</summary>
    CanvasGroupAlpha,

    /// <summary>Whether the object is active: on from 0.5 up, held from key to key without blending.</summary>
    Active,
}
