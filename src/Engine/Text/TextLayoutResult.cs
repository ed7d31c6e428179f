using System.Numerics;

namespace Engine.Text;

/// <summary>The size of a laid-out text in pixels and its number of lines.</summary>
public readonly record struct TextLayoutResult(Vector2 size, int lineCount, float lineHeight);
