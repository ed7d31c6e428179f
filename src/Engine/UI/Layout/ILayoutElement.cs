namespace Engine.UI.Layout;

/// <summary>
/// Something that tells layout how large its rectangle wants to be. A negative value means "not set", so another
/// element on the same object (or the default 0) decides; the highest <see cref="layoutPriority"/> wins.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }

    /// <summary>Works out the horizontal sizes (children first).</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Works out the vertical sizes (children first, after every horizontal placement).</summary>
    void CalculateLayoutInputVertical();
}
