using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Fixture;

/// <summary>
/// Saves a render texture once, at the first frame in which the offscreen camera has drawn it, so the test can check
/// what it drew. It tries at every frame until then: a busy machine may draw only a few frames in the fixture's run.
/// </summary>
public sealed class TargetProbe(DrawListDrawer drawer, RenderTexture target, string path) : IScreenDrawer
{
    /// <summary>Whether the render texture was saved in this run.</summary>
    public bool Saved { get; private set; }

    public void Initialize(GraphicsDevice device)
    {
    }

    public void Draw(GraphicsDevice device)
    {
        if (!Saved) Saved = drawer.SaveTargetAsPng(target, path);
    }
}
