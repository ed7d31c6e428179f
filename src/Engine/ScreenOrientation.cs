namespace Engine;

/// <summary>Which way up the screen is held.</summary>
public enum ScreenOrientation
{
    /// <summary>Taller than wide, upright.</summary>
    Portrait = 1,

    /// <summary>Taller than wide, upside down.</summary>
    PortraitUpsideDown = 2,

    /// <summary>Wider than tall, turned to the left.</summary>
    LandscapeLeft = 3,

    /// <summary>Wider than tall, turned to the right.</summary>
    LandscapeRight = 4,
}
