using Engine;
using Engine.Rendering;
using Engine.Text;

namespace Corvane.Base.DebugMenu;

/// <summary>The overlay's look without authored assets: the built-in font and no sprites (plain rectangles).</summary>
public sealed class DebugResourceLoader
{
    /// <summary>The engine's built-in font, which every text of the overlay uses.</summary>
    public Font GetDefaultFont() => TextModule.Of(EngineContext.Current).DefaultFont;

    /// <summary>The message box's background sprite: none.</summary>
    public Sprite? GetDefaultBackgroundSprite() => null;

    /// <summary>The buttons' sprite: none.</summary>
    public Sprite? GetDefaultButtonSprite() => null;
}
