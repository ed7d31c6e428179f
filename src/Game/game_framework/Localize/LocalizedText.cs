using Corvane.Base.Service;
using Engine.Objects;
using Engine.UI;

namespace Corvane.Localize;

/// <summary>
/// A text element showing the current table's text of <see cref="key"/>, with "[name]" placeholders filled in from
/// the values and "\n" shown as a line break; it redraws on every loaded language.
/// </summary>
public class LocalizedText : LocalizedComponent
{
    /// <summary>The key of the text.</summary>
    public string key = "";

    /// <summary>The element that shows the text; its own object's when not set.</summary>
    public Text? text;

    private Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>Sets one placeholder's value and redraws.</summary>
    public void SetValue(string key, string value)
    {
        values[key] = value;
        Redraw();
    }

    /// <summary>Replaces every placeholder value and redraws.</summary>
    public void SetValues(IReadOnlyDictionary<string, string> newValues)
    {
        values = new Dictionary<string, string>(newValues, StringComparer.Ordinal);
        Redraw();
    }

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void ShowCurrentLanguage() => Redraw();

    // The table is replaced before the language is announced: the current table is the announced language's.
    protected override void ShowLanguage(LanguageType announced) => Redraw();

    private void Redraw()
    {
        var shown = ServiceLocator.Get<LocalizationService>()!.GetLocalizedValue(key);
        foreach (var (name, value) in values) shown = shown.Replace("[" + name + "]", value, StringComparison.Ordinal);
        shown = shown.Replace("\\n", "\n", StringComparison.Ordinal);
        if (text is not null) text.text = shown;
    }
}
