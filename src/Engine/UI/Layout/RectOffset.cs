using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Padding on four sides, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    [Authored] private int leftValue;
    [Authored] private int rightValue;
    [Authored] private int topValue;
    [Authored] private int bottomValue;

    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        leftValue = left;
        rightValue = right;
        topValue = top;
        bottomValue = bottom;
    }

    public int left { get => leftValue; set => leftValue = value; }
    public int right { get => rightValue; set => rightValue = value; }
    public int top { get => topValue; set => topValue = value; }
    public int bottom { get => bottomValue; set => bottomValue = value; }

    /// <summary>Left plus right.</summary>
    public int horizontal => leftValue + rightValue;

    /// <summary>Top plus bottom.</summary>
    public int vertical => topValue + bottomValue;

    public override string ToString() => $"(left:{left}, right:{right}, top:{top}, bottom:{bottom})";
}
