namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to the background), depth and masks.</summary>
    SolidColor,

    /// <summary>Depth and masks only: draws over what is there.</summary>
    Depth,

    /// <summary>Nothing but the masks.</summary>
    Nothing,
}
