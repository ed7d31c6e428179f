namespace Engine.Rendering;

/// <summary>How a material colours what it draws.</summary>
public enum MaterialMode
{
    /// <summary>The texture times the colour.</summary>
    Default,

    /// <summary>One colour through the texture's alpha (silhouettes, white flashes).</summary>
    FlatFill,
}
