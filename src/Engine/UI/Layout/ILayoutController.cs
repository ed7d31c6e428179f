namespace Engine.UI.Layout;

/// <summary>Something that sets rectangles' sizes and positions during a layout rebuild (parents before children).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
