using ContentBuilder;
using ContentBuilder.Catalog;

namespace Content.Tests;

public sealed class MasterDataTests
{
    private const string Categories = """
        { "categories": [
          { "id": 1, "name": "01_Outdoor", "icon": "Texture/UI/Test/Dot.png", "iconColor": "#66AE5C", "dioramas": [5, 6] },
          { "id": 2, "name": "02_Story", "icon": "Texture/UI/Test/Dot.png", "iconColor": "#B58AE0", "dioramas": [] } ] }
        """;

    [Fact]
    public void The_categories_file_makes_sealed_records_lists_and_only_a_public_key()
    {
        using var fixture = new ContentFixture();
        fixture.Write("master/categories.json", Categories);

        var addresses = fixture.Build();

        Assert.Contains("Master/Diorama/_List.asset", addresses);
        Assert.Contains("Master/Diorama/05_Test.asset", addresses);
        Assert.Contains("Master/DioramaCategory/_List.asset", addresses);
        Assert.Contains("Master/DioramaCategory/01_Outdoor.asset", addresses);
        Assert.Contains("Master/DioramaCategory/02_Story.asset", addresses);
        var record = File.ReadAllText(Path.Combine(fixture.Target, "Master/DioramaCategory/01_Outdoor.asset"));
        Assert.Contains("\"obj\": \"Texture/UI/Test/Dot.png\"", record);
        Assert.DoesNotContain("01_Outdoor", record);
        var settings = File.ReadAllText(Path.Combine(fixture.Target, "Security/SecuritySettings.json"));
        Assert.Contains("BEGIN PUBLIC KEY", settings);
        Assert.DoesNotContain("PRIVATE", string.Concat(Directory.EnumerateFiles(fixture.Root, "*", SearchOption.AllDirectories).Where(p => !p.EndsWith(".png")).Select(File.ReadAllText)));
    }

    [Fact]
    public void Without_a_categories_file_no_master_data_is_built()
    {
        using var fixture = new ContentFixture();

        Assert.DoesNotContain(fixture.Build(), a => a.StartsWith("Master/", StringComparison.Ordinal) || a.StartsWith("Security/", StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string> Faults() => new()
    {
        // text, replacement, problem
        { "[5, 6]", "[6]", "no category lists 05_Test" },
        { "\"dioramas\": []", "\"dioramas\": [5]", "already in category 1" },
        { "Test/Dot.png\", \"iconColor\": \"#66AE5C\"", "Test/Nope.png\", \"iconColor\": \"#66AE5C\"", "is not a built picture" },
        { "\"01_Outdoor\"", "\"Outdoor\"", "two-digit id" },
        { "\"id\": 2", "\"id\": 1", "distinct" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_categories_file_fails_the_build_naming_the_entry(string text, string replacement, string problem)
    {
        using var fixture = new ContentFixture();
        fixture.Write("master/categories.json", Categories);
        fixture.Change("master/categories.json", text, replacement);

        var error = Assert.Throws<ContentError>(() => fixture.Build());

        Assert.Equal("master/categories.json", error.File);
        Assert.Contains(problem, error.Problem);
        Assert.False(Directory.Exists(fixture.Target));
    }

    // address, short name, field name
    [Theory]
    [InlineData("Audio/BGM/bgm_01.wav", "bgm_01", "AudioBGMBgm01Wav")]
    [InlineData("Audio/AudioMaster", "AudioMaster", "AudioAudioMaster")]
    [InlineData("D_001", "D_001", "D001")]
    [InlineData("Master/Diorama/_List.asset", "_List", "MasterDioramaListAsset")]
    [InlineData("Texture/Rendered/2DRenderedTexture.renderTexture", "2DRenderedTexture", "TextureRendered2DRenderedTextureRenderTexture")]
    [InlineData("Texture/UI/Play/Button_Radius80_ON.png", "Button_Radius80_ON", "TextureUIPlayButtonRadius80ONPng")]
    [InlineData("Packages/com.corvane.house-ads.view/Runtime/Prefabs/AutoRegistered/GameListDialog.prefab", "GameListDialog", "QVCoreHouseAdsViewPrefabsAutoRegisteredGameListDialogPrefab")]
    [InlineData("Corvane/Ads/AdsSettings", "AdsSettings", "CorvaneAdsAdsSettings")]
    [InlineData("lang/zh-Hans", "zh-Hans", "LangZhHans")]
    public void Catalogue_rows_name_each_address_by_its_last_segment_and_an_identifier(string address, string shortName, string fieldName)
    {
        Assert.Equal(shortName, AddressCatalogSource.ShortName(address));
        Assert.Equal(fieldName, AddressCatalogSource.FieldName(address));
    }

    [Theory]
    [InlineData("Texture/a_b.png", "Texture/a/b.png", "as 'Texture/a_b.png' does")]
    [InlineData("2D/a.png", "Texture/b.png", "not a usable identifier")]
    [InlineData("Texture/b c.png", "Texture/b.png", "not a usable identifier")]
    public void Addresses_that_make_no_distinct_identifier_are_content_faults(string first, string second, string problem)
    {
        var error = Assert.Throws<ContentError>(() => AddressCatalogSource.Generate([first, second]));

        Assert.Contains(problem, error.Problem);
    }
}
