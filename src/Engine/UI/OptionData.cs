using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One choice of a dropdown: a text and an optional picture.</summary>
[Serializable]
public sealed class OptionData
{
    /// <summary>An option with that text and picture (empty without arguments).</summary>
    public OptionData() { }

    /// <summary>An option with that text and picture (empty without arguments).</summary>
    public OptionData(string text, Sprite? image = null)
    {
        this.text = text;
        this.image = image;
    }

    /// <summary>The text shown for the option.</summary>
    [field: Authored] public string text { get; set => field = value ?? ""; } = "";

    /// <summary>The picture shown for the option, or null.</summary>
    [field: Authored] public Sprite? image { get; set; }
}
