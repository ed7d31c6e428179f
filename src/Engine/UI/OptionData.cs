using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One choice of a dropdown: a text and an optional picture.</summary>
[Serializable]
public sealed class OptionData
{
    [Authored] private string textValue = "";
    [Authored] private Sprite? imageValue;

    public OptionData() { }

    public OptionData(string text, Sprite? image = null)
    {
        textValue = text ?? "";
        imageValue = image;
    }

    public string text { get => textValue; set => textValue = value ?? ""; }

    public Sprite? image { get => imageValue; set => imageValue = value; }
}
