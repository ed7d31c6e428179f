using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Fixture;

/// <summary>Saves a render texture once, a few frames in, so the test can check what the offscreen camera drew.</summary>
public sealed class TargetProbe(DrawListDrawer drawer, RenderTexture target, string path) : IScreenDrawer
{
    private const int FramesBeforeSaving = 5;
    private int frames;

    public void Initialize(GraphicsDevice device)
    {
    }

    public void Draw(GraphicsDevice device)
    {
        if (++frames == FramesBeforeSaving && !drawer.SaveTargetAsPng(target, path))
            Console.Error.WriteLine("The fixture's render texture was never drawn.");
    }
}
