using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Padding on four sides, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    /// <summary>Padding of the given sizes (none without arguments).</summary>
    public RectOffset() { }

    /// <summary>Padding of the given sizes (none without arguments).</summary>
    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>Space on the left.</summary>
    [field: Authored] public int left { get; set; }
    /// <summary>Space on the right.</summary>
    [field: Authored] public int right { get; set; }
    /// <summary>Space at the top.</summary>
    [field: Authored] public int top { get; set; }
    /// <summary>Space at the bottom.</summary>
    [field: Authored] public int bottom { get; set; }

    /// <summary>Left plus right.</summary>
    public int horizontal => left + right;

    /// <summary>Top plus bottom.</summary>
    public int vertical => top + bottom;

    public override string ToString() => $"(left:{left}, right:{right}, top:{top}, bottom:{bottom})";
}
