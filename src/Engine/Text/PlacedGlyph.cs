using System.Numerics;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// One glyph of a laid-out text: its quad in pixels relative to the layout box's bottom-left (y up), and where its
/// picture lies in an atlas texture (white, with the glyph in the alpha) as 0..1 coordinates from the bottom-left,
/// and its colour from rich-text tags (white where none applies), which multiplies the text's own colour.
/// </summary>
public readonly record struct PlacedGlyph(Texture2D Atlas, Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax, int Line, Color Tint);
