namespace Engine.Rendering;

/// <summary>A picture that a camera draws into on the GPU; its pixels never come back to the CPU.</summary>
public sealed class RenderTexture(int width, int height) : Texture
{
    private readonly int widthValue = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width));
    private readonly int heightValue = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height));

    public override int width => widthValue;

    public override int height => heightValue;

    /// <summary>Marks the target as redrawn (the renderer calls this each frame a camera draws into it).</summary>
    internal void MarkDrawn() => ContentVersion++;
}
