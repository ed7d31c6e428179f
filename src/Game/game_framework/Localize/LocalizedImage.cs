using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Corvane.Localize;

/// <summary>An image showing a sprite per language, <see cref="defaultSprite"/> for any other; it follows every loaded language.</summary>
public class LocalizedImage : LocalizedComponent
{
    /// <summary>The sprite of a language without its own.</summary>
    public Sprite? defaultSprite;

    /// <summary>The sprites per language; the first entry of a language counts.</summary>
    public LocalizeImageData[] localizeDatas = [];

    /// <summary>The image that shows the sprite; its own object's when not set.</summary>
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void ShowCurrentLanguage() => ShowLanguage(AppLanguage);

    protected override void ShowLanguage(LanguageType language)
    {
        var entry = Array.Find(localizeDatas, d => d is not null && d.language == language);
        if (image is not null) image.sprite = entry?.sprite ?? defaultSprite;
    }

    /// <summary>One language's sprite.</summary>
    [Serializable]
    public sealed class LocalizeImageData
    {
        public LanguageType language = LanguageType.ENGLISH;

        public Sprite? sprite;
    }
}
