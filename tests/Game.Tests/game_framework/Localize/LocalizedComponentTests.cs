using System.Numerics;
using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Settings;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Color;

namespace Game.Tests.game_framework.Localize;

public sealed class LocalizedComponentTests
{
    private static readonly Dictionary<string, string> Files = new()
    {
        ["en"] = LocalizeStage.File_("en", "PIECES=\"Get [n] pieces\"", "TWO_LINES=\"one\\ntwo\"", "TITLE=\"Settings\""),
        ["ja"] = LocalizeStage.File_("ja", "PIECES=\"[n]個のピースを集めよう\"", "TWO_LINES=\"一\\n二\"", "TITLE=\"設定\""),
        ["ko"] = LocalizeStage.File_("ko", "PIECES=\"[n]개\"", "TWO_LINES=\"하나\\n둘\"", "TITLE=\"설정\""),
    };

    private static Text TextOf(Behaviour component) => component.GetComponent<Text>()!;

    [Theory]
    [InlineData("PIECES", "3", "Get 3 pieces")]
    [InlineData("PIECES", null, "Get [n] pieces")]
    [InlineData("TWO_LINES", null, "one\ntwo")]
    [InlineData("MISSING", null, "Localized text not found")]
    public void A_localized_text_fills_its_placeholders_and_breaks_its_lines(string key, string? n, string shown)
    {
        using var stage = new LocalizeStage(Files);
        stage.Load(LanguageType.ENGLISH);
        var text = stage.AddText<LocalizedText>("Label");
        text.key = key;
        stage.World.Loop.Step();
        if (n is not null) text.SetValue("n", n);

        Assert.Equal(shown, TextOf(text).text);
    }

    [Fact]
    public void Localized_texts_redraw_on_every_loaded_language_and_a_late_starter_ends_on_the_latest()
    {
        using var stage = new LocalizeStage(Files);
        var early = stage.AddText<LocalizedText>("Early");
        early.key = "TITLE";
        stage.World.Loop.Step();
        Assert.Equal("Localized text not found", TextOf(early).text);

        stage.Load(LanguageType.JAPANESE);
        Assert.Equal("設定", TextOf(early).text);
        stage.Load(LanguageType.KOREAN);
        var late = stage.AddText<LocalizedText>("Late");
        late.key = "TITLE";
        late.SetValues(new Dictionary<string, string> { ["n"] = "5" });
        stage.World.Loop.Step();

        Assert.Equal(("설정", "설정"), (TextOf(early).text, TextOf(late).text));
    }

    [Fact]
    public void A_raw_text_shows_the_entry_of_the_app_language_and_its_default_for_the_others()
    {
        using var stage = new LocalizeStage(Files);
        var raw = stage.AddText<LocalizedRawText>("Raw");
        raw.defaultText = "Default\\ntext";
        raw.localizeDatas =
        [
            new LocalizedRawText.LocalizeTextData { language = LanguageType.JAPANESE, text = "日本語\\nテキスト" },
            new LocalizedRawText.LocalizeTextData { language = LanguageType.KOREAN, text = "" },
        ];
        stage.World.Loop.Step();
        Assert.Equal("Default\ntext", TextOf(raw).text);

        var settings = ServiceLocator.Get<SettingsService>()!;
        settings.SetString(SettingsKey.Language, "ja");
        stage.Load(LanguageType.JAPANESE);
        Assert.Equal("日本語\nテキスト", TextOf(raw).text);
        settings.SetString(SettingsKey.Language, "ko");
        stage.Load(LanguageType.KOREAN);
        Assert.Equal("Default\ntext", TextOf(raw).text);
    }

    [Fact]
    public void A_localized_image_shows_the_sprite_of_the_announced_language_or_its_default()
    {
        using var stage = new LocalizeStage(Files);
        var (english, japanese) = (Sprite("english"), Sprite("japanese"));
        var image = UIBuilder.CreateCanvas("Canvas").transform.AddImage("Flag", Color.white, new Vector2(100, 100));
        var localized = image.gameObject.AddComponent<LocalizedImage>();
        localized.defaultSprite = english;
        localized.localizeDatas = [new LocalizedImage.LocalizeImageData { language = LanguageType.JAPANESE, sprite = japanese }];
        stage.World.Loop.Step();
        Assert.Same(english, image.sprite);

        stage.Load(LanguageType.JAPANESE);
        Assert.Same(japanese, image.sprite);
        stage.Load(LanguageType.KOREAN);
        Assert.Same(english, image.sprite);
    }

    [Fact]
    public void A_localized_button_takes_the_sprites_of_its_language_keeps_them_for_a_language_without_an_entry_and_uses_its_own_without_a_list()
    {
        using var stage = new LocalizeStage(Files);
        var canvas = UIBuilder.CreateCanvas("Canvas").transform;
        var own = Enumerable.Range(0, 5).Select(i => Sprite("own" + i)).ToArray();
        var ja = Enumerable.Range(0, 5).Select(i => Sprite("ja" + i)).ToArray();

        LocalizedButtonImage Make(string name, LocalizedButtonImage.LocalizeButtonImageData[] entries)
        {
            var button = canvas.AddButton(name, "", new Vector2(200, 80), Color.white);
            button.transition = Transition.SpriteSwap;
            var localized = button.gameObject.AddComponent<LocalizedButtonImage>();
            (localized.defaultSprite, localized.highlightedSprite, localized.pressedSprite, localized.selectedSprite, localized.disabledSprite) = (own[0], own[1], own[2], own[3], own[4]);
            localized.localizeDatas = entries;
            return localized;
        }

        var withoutList = Make("WithoutList", []);
        var japaneseOnly = Make("JapaneseOnly",
        [
            new LocalizedButtonImage.LocalizeButtonImageData
            {
                language = LanguageType.JAPANESE, defaultSprite = ja[0], highlightedSprite = ja[1], pressedSprite = ja[2], selectedSprite = ja[3], disabledSprite = ja[4],
            },
        ]);
        stage.World.Loop.Step();
        static (Sprite?, SpriteState) Shown(LocalizedButtonImage b) => (b.button!.image!.sprite, b.button.spriteState);

        Assert.Equal((own[0], new SpriteState(own[1], own[2], own[3], own[4])), Shown(withoutList));
        Assert.Equal((null, default(SpriteState)), Shown(japaneseOnly));

        stage.Load(LanguageType.JAPANESE);
        Assert.Equal((ja[0], new SpriteState(ja[1], ja[2], ja[3], ja[4])), Shown(japaneseOnly));
        stage.Load(LanguageType.KOREAN);
        Assert.Equal((ja[0], new SpriteState(ja[1], ja[2], ja[3], ja[4])), Shown(japaneseOnly));
        Assert.Equal((own[0], new SpriteState(own[1], own[2], own[3], own[4])), Shown(withoutList));
    }

    [Fact]
    public void A_copied_template_keeps_its_per_language_entries_and_finds_its_own_elements()
    {
        using var stage = new LocalizeStage(Files);
        var raw = stage.AddText<LocalizedRawText>("Raw");
        raw.localizeDatas = [new LocalizedRawText.LocalizeTextData { language = LanguageType.ENGLISH, text = "copied" }];
        raw.gameObject.SetActive(false);

        var copy = EngineObject.Instantiate(raw.gameObject, raw.transform.parent).GetComponent<LocalizedRawText>()!;
        copy.gameObject.SetActive(true);
        stage.World.Loop.Step();

        Assert.NotSame(raw.localizeDatas[0], copy.localizeDatas[0]);
        Assert.Same(copy.GetComponent<Text>(), copy.text);
        Assert.Equal("copied", copy.text!.text);
    }

    private static Sprite Sprite(string name) => Engine.Rendering.Sprite.Create(new Texture2D(2, 2) { name = name }, new Engine.Rect(0, 0, 2, 2), new Vector2(0.5f));
}
