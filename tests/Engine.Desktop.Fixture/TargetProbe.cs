using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Fixture;

/// <summary>Saves a render texture once, a few frames in, so the test can check what the offscreen camera drew.</summary>
public sealed class TargetProbe(DrawListDrawer drawer, RenderTexture target, string path) : IScreenDrawer
{
    private const int FramesBeforeSaving = 5;
    private int frames;

    /// <summary>Whether the render texture was saved in this run.</summary>
    public bool Saved { get; private set; }

    public void Initialize(GraphicsDevice device)
    {
    }

    public void Draw(GraphicsDevice device)
    {
        if (++frames != FramesBeforeSaving) return;
        Saved = drawer.SaveTargetAsPng(target, path);
        if (!Saved) Console.Error.WriteLine("The fixture's render texture was never drawn.");
    }
}
