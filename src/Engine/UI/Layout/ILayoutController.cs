namespace Engine.UI.Layout;

/// <summary>Something that sets rectangles' sizes and positions during a layout rebuild (parents before children).</summary>
public interface ILayoutController
{
    /// <summary>Sets widths and x positions.</summary>
    void SetLayoutHorizontal();

    /// <summary>Sets heights and y positions.</summary>
    void SetLayoutVertical();
}
