namespace Engine.UI.Layout;

/// <summary>Something that can take its rectangle out of its parent's layout.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
