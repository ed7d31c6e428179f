namespace Engine.UI;

/// <summary>How a canvas scaler sizes its canvas.</summary>
public enum ScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit.</summary>
    ConstantPixelSize,

    /// <summary>Scaled so that the reference resolution fills the screen, by width, height or a mix.</summary>
    ScaleWithScreenSize,
}
