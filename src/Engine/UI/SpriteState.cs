using Engine.Rendering;

namespace Engine.UI;

/// <summary>The sprites a widget's image shows in each state under <see cref="Transition.SpriteSwap"/>; null keeps the image's own sprite.</summary>
public readonly record struct SpriteState(Sprite? highlightedSprite, Sprite? pressedSprite, Sprite? selectedSprite, Sprite? disabledSprite);
