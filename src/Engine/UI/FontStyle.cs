namespace Engine.UI;

/// <summary>The weight a UI text is drawn in.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
