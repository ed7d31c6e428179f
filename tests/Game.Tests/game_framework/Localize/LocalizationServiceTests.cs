using Corvane.Localize;
using Corvane.Base.Service;
using Corvane.Settings;
using Platform.Device;
using Platform.Net;
using R3;

namespace Game.Tests.game_framework.Localize;

public sealed class LocalizationServiceTests
{
    private static readonly Dictionary<string, string> EnglishAndJapanese = new()
    {
        ["en"] = LocalizeStage.File_("en", "HELLO=\"Hello\"", "ONLY_EN=\"English only\""),
        ["ja"] = LocalizeStage.File_("ja", "HELLO=\"こんにちは\""),
    };

    public static TheoryData<string, string?> ParsedLines => new()
    {
        { "greeting=\"Hello\"", "Hello" },
        { "a=b=c", null },
        { "key=", "" },
        { " lead=x", "x" },
        { "//x=y", null },
        { "#k=v", "v" },
        { "plain=no quotes", "no quotes" },
        { "quotes=\"\"\"a\"b\"\"", "a\"b" },
        { "cr=\"v\"\r", "v\"\r" },
        { "", null },
        { "no equals sign", null },
    };

    [Theory]
    [MemberData(nameof(ParsedLines))]
    public void A_line_is_an_entry_only_with_exactly_one_equals_sign_and_its_text_loses_the_quotes_at_its_ends(string line, string? text)
    {
        var table = LocalizationService.ParseLines(["header=\"lost\"", line]);

        if (text is null)
        {
            Assert.Empty(table);
            return;
        }

        var (key, value) = Assert.Single(table);
        Assert.Equal(line[..line.IndexOf('=')], key);
        Assert.Equal(text, value);
    }

    [Fact]
    public void The_first_line_is_never_an_entry_and_a_repeated_key_takes_its_last_text()
    {
        var table = LocalizationService.ParseLines("a=\"first line\"\nb=1\nb=2\n#k=v\n//x=y\n\nc=\"kept\\nas written\"".Split('\n'));

        Assert.Equal(new Dictionary<string, string> { ["b"] = "2", ["#k"] = "v", ["c"] = "kept\\nas written" }, table);
    }

    [Fact]
    public void A_release_build_reads_the_packaged_file_and_a_missing_one_falls_back_to_english_while_its_language_is_announced()
    {
        using var stage = new LocalizeStage(EnglishAndJapanese);
        Assert.Equal(LocalizationService.MissingTextString, stage.Service.GetLocalizedValue("HELLO"));

        stage.Load(LanguageType.JAPANESE);
        Assert.Equal("こんにちは", stage.Service.GetLocalizedValue("HELLO"));
        Assert.Equal("Localized text not found", stage.Service.GetLocalizedValue("ONLY_EN"));

        stage.Load(LanguageType.ZH_HANT);
        Assert.Equal("Hello", stage.Service.GetLocalizedValue("HELLO"));
        Assert.Equal([LanguageType.JAPANESE, LanguageType.ZH_HANT], stage.Announced);
        Assert.True(stage.World.Logged.Contains("zh-Hant is missing; the English texts are used"));

        File.Delete(Path.Combine(stage.LangFolder, "en"));
        stage.Load(LanguageType.KOREAN);
        Assert.Equal(LocalizationService.MissingTextString, stage.Service.GetLocalizedValue("HELLO"));
        Assert.Equal(LanguageType.KOREAN, stage.Announced[^1]);
    }

    [Fact]
    public void A_file_that_cannot_be_read_fails_the_load_keeps_the_table_and_announces_nothing()
    {
        using var stage = new LocalizeStage(EnglishAndJapanese);
        stage.Load(LanguageType.ENGLISH);
        File.WriteAllBytes(Path.Combine(stage.LangFolder, "ja"), [0x2f, 0x2f, 0x0a, 0x41, 0x3d, 0xff, 0xfe, 0x0a]);

        Assert.ThrowsAny<Exception>(() => stage.Load(LanguageType.JAPANESE));

        Assert.Equal("Hello", stage.Service.GetLocalizedValue("HELLO"));
        Assert.Equal([LanguageType.ENGLISH], stage.Announced);
    }

    [Fact]
    public void Only_the_language_table_s_codes_make_a_path_so_a_tampered_stored_language_reads_english()
    {
        using var stage = new LocalizeStage(EnglishAndJapanese);
        File.WriteAllText(Path.Combine(stage.LangFolder, "..", "stolen"), LocalizeStage.File_("x", "HELLO=\"stolen\""));
        ServiceLocator.Get<SettingsService>()!.SetString(SettingsKey.Language, "../stolen");

        stage.World.Loop.RunUntil(stage.Service.Initialize());

        Assert.Equal("Hello", stage.Service.GetLocalizedValue("HELLO"));
        Assert.Equal([LanguageType.ENGLISH], stage.Announced);
    }

    [Fact]
    public void A_debug_build_reads_through_the_text_server_s_stand_in_which_serves_the_packaged_texts()
    {
        using var stage = new LocalizeStage(EnglishAndJapanese, debugBuild: true);

        stage.Load(LanguageType.JAPANESE);

        Assert.Equal("こんにちは", stage.Service.GetLocalizedValue("HELLO"));
        var request = stage.Platform.Log.Of(Platform.Logging.PlatformChannel.Net).Single();
        Assert.Equal(TextServer.StandInAddress + "/export/ja?project_id=21", request.Argument(0));
    }

    [Theory]
    [InlineData(TextServerFailure.Http)]
    [InlineData(TextServerFailure.Network)]
    public void A_failed_text_server_request_gives_an_empty_table_without_falling_back_to_the_package(TextServerFailure failure)
    {
        using var stage = new LocalizeStage(EnglishAndJapanese, debugBuild: true, new DeviceProfile { TextServerFailure = failure });

        stage.Load(LanguageType.ENGLISH);

        Assert.Equal(LocalizationService.MissingTextString, stage.Service.GetLocalizedValue("HELLO"));
        Assert.Equal([LanguageType.ENGLISH], stage.Announced);
    }

    [Fact]
    public void A_text_server_answer_is_split_at_line_feeds_only()
    {
        using var stage = new LocalizeStage(EnglishAndJapanese, debugBuild: true, new DeviceProfile { TextServerUrl = "https://lms.test" });
        stage.Platform.Web.Handlers = new WebHandlerTable()
            .Map("https://lms.test/export/en?project_id=21", url => WebGetResponse.Ok(url, "header\r\nHELLO=\"Hi\"\r\nBYE=\"Bye\"\n"));

        stage.Load(LanguageType.ENGLISH);

        Assert.Equal("Hi\"\r", stage.Service.GetLocalizedValue("HELLO"));
        Assert.Equal("Bye", stage.Service.GetLocalizedValue("BYE"));
    }

    [Fact]
    public void Packaged_files_read_by_url_fall_back_to_english_then_to_an_empty_table()
    {
        using var stage = new LocalizeStage(EnglishAndJapanese);
        var table = new WebHandlerTable()
            .Map("https://assets.test/lang/en", url => WebGetResponse.Ok(url, EnglishAndJapanese["en"]))
            .Map("https://assets.test/lang/ja", url => WebGetResponse.Status(url, 404));
        stage.Platform.Web.Handlers = table;

        var japanese = stage.World.Loop.RunUntil(LocalizationService.LoadLangFile(LanguageType.JAPANESE, "https://assets.test"));
        var offline = new WebHandlerTable();
        stage.Platform.Web.Handlers = offline;
        var nothing = stage.World.Loop.RunUntil(LocalizationService.LoadLangFile(LanguageType.JAPANESE, "https://assets.test"));

        Assert.Equal("Hello", japanese["HELLO"]);
        Assert.Equal(["https://assets.test/lang/ja", "https://assets.test/lang/en"], table.Requests);
        Assert.Empty(nothing);
    }

    [Fact]
    public void A_new_subscriber_first_hears_every_language_loaded_so_far_and_overlapping_loads_end_on_the_last_to_finish()
    {
        using var stage = new LocalizeStage(EnglishAndJapanese, debugBuild: true, new DeviceProfile { TextServerUrl = "https://lms.test" });
        var release = new TaskCompletionSource();
        stage.Platform.Web.Handlers = new WebHandlerTable()
            .Map("https://lms.test/export/ja", async (url, ct) =>
            {
                await release.Task;
                return WebGetResponse.Ok(url, EnglishAndJapanese["ja"]);
            })
            .Map("https://lms.test/export/en", url => WebGetResponse.Ok(url, EnglishAndJapanese["en"]));

        var slowJapanese = stage.Service.Initialize(LanguageType.JAPANESE);
        stage.Load(LanguageType.ENGLISH);
        release.SetResult();
        stage.World.Loop.RunUntil(slowJapanese);

        Assert.Equal("こんにちは", stage.Service.GetLocalizedValue("HELLO"));
        var late = new List<LanguageType>();
        using var _ = stage.Service.OnLanguageChanged().Subscribe(late.Add);
        Assert.Equal([LanguageType.ENGLISH, LanguageType.JAPANESE], late);
    }
}
