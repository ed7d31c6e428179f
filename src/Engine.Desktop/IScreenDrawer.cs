using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>Draws a frame of the engine's picture on the window's device; the renderer provides one.</summary>
public interface IScreenDrawer
{
    /// <summary>Called once the device exists.</summary>
    void Initialize(GraphicsDevice device);

    /// <summary>Draws the frame the engine described in its last PostLateUpdate.</summary>
    void Draw(GraphicsDevice device);
}
