using Engine.Objects;
using Engine.UI;

namespace Corvane.Localize;

/// <summary>A text element showing a text written per language into the component, <see cref="defaultText"/> for any other.</summary>
public class LocalizedRawText : LocalizedComponent
{
    /// <summary>The text of a language without its own.</summary>
    public string defaultText = "";

    /// <summary>The texts per language; the first entry of a language counts.</summary>
    public LocalizeTextData[] localizeDatas = [];

    /// <summary>The element that shows the text; its own object's when not set.</summary>
    public Text? text;

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void ShowCurrentLanguage()
    {
        Show(defaultText);
        Redraw();
    }

    protected override void ShowLanguage(LanguageType announced) => Redraw();

    // The texts written into the component follow the app language, whichever language was announced.
    private void Redraw()
    {
        var language = AppLanguage;
        var entry = Array.Find(localizeDatas, d => d is not null && d.language == language);
        Show(string.IsNullOrEmpty(entry?.text) ? defaultText : entry.text);
    }

    private void Show(string shown)
    {
        if (text is not null) text.text = shown.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>One language's text.</summary>
    [Serializable]
    public sealed class LocalizeTextData
    {
        public LanguageType language = LanguageType.ENGLISH;

        public string text = "";
    }
}
