using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Corvane.Localize;

/// <summary>
/// A sprite-swap button whose sprites change with the language: its image's sprite and its four state sprites come
/// from the entry of the language. Without any entry it shows its own five sprites; a language that has no entry
/// leaves the sprites as they are.
/// </summary>
public class LocalizedButtonImage : LocalizedComponent
{
    public Sprite? defaultSprite;

    public Sprite? highlightedSprite;

    public Sprite? pressedSprite;

    public Sprite? selectedSprite;

    public Sprite? disabledSprite;

    /// <summary>The sprites per language; the first entry of a language counts.</summary>
    public LocalizeButtonImageData[] localizeDatas = [];

    /// <summary>The button whose sprites change; its own object's when not set.</summary>
    public Button? button;

    protected override void Awake() => button ??= GetComponent<Button>();

    protected override void ShowCurrentLanguage() => ShowLanguage(AppLanguage);

    protected override void ShowLanguage(LanguageType language)
    {
        if (localizeDatas is null || localizeDatas.Length == 0)
        {
            Apply(defaultSprite, new SpriteState(highlightedSprite, pressedSprite, selectedSprite, disabledSprite));
            return;
        }

        var entry = Array.Find(localizeDatas, d => d is not null && d.language == language);
        if (entry is null) return;
        Apply(entry.defaultSprite, new SpriteState(entry.highlightedSprite, entry.pressedSprite, entry.selectedSprite, entry.disabledSprite));
    }

    private void Apply(Sprite? sprite, SpriteState states)
    {
        if (button is null) return;
        if (button.image is { } image) image.sprite = sprite;
        button.spriteState = states;
    }

    /// <summary>One language's five sprites.</summary>
    [Serializable]
    public sealed class LocalizeButtonImageData
    {
        public LanguageType language = LanguageType.ENGLISH;

        public Sprite? defaultSprite;

        public Sprite? highlightedSprite;

        public Sprite? pressedSprite;

        public Sprite? selectedSprite;

        public Sprite? disabledSprite;
    }
}
