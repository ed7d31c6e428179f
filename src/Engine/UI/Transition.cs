namespace Engine.UI;

/// <summary>How a widget shows its state.</summary>
public enum Transition
{
    None,

    /// <summary>Tints the target graphic with the colour block.</summary>
    ColorTint,

    /// <summary>Shows the state's sprite of the sprite state on the target image (its own sprite when the state has none).</summary>
    SpriteSwap,
}
