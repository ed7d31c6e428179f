namespace Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine parts: corners kept, edges and centre stretched by the sprite's border.</summary>
    Sliced,

    /// <summary>A part of the sprite shown by <see cref="Image.fillAmount"/>.</summary>
    Filled,
}
