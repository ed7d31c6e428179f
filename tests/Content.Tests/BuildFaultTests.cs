using ContentBuilder;

namespace Content.Tests;

public sealed class BuildFaultTests
{
    [Fact]
    public void A_valid_folder_builds_every_picture_the_description_and_the_catalogue()
    {
        using var fixture = new ContentFixture();
        fixture.Write("fonts/Sans.ttf", "font bytes");
        fixture.Write("fonts/OFL.txt", "licence");

        var addresses = fixture.Build();

        Assert.Contains("Texture/UI/Test/Dot.png", addresses);
        Assert.Contains("Diorama/05_Test.json", addresses);
        Assert.Contains("Texture/Diorama/05_Test/001/completed.png", addresses);
        Assert.Contains("Texture/Diorama/05_Test/001/301.png", addresses);
        Assert.Contains("lang/ko", addresses);
        Assert.Contains("fonts/Sans.ttf", addresses);
        Assert.Contains("fonts/OFL.txt", addresses);
        Assert.Contains("Resources/Corvane/Ads/AdsSettings.json", addresses);
        Assert.True(File.Exists(Path.Combine(fixture.Target, "catalog.json")));
    }

    public static TheoryData<string, string, string, string, string, string> Faults() => new()
    {
        // file changed, text, replacement, file named, entry named, problem
        { "art/test.json", "\"type\": \"rect\"", "\"type\": \"hexagon\"", "art/test.json", "Texture/UI/Test/Dot.png", "unknown shape 'hexagon'" },
        { "art/test.json", "\"symbol\": \"dot\"", "\"symbol\": \"spot\"", "art/test.json", "Texture/UI/Test/Dot.png", "unknown symbol 'spot'" },
        { "art/test.json", "\"$face\"", "\"$tace\"", "art/test.json", "Texture/UI/Test/Dot.png", "unknown colour name '$tace'" },
        { "dioramas/05_Test.json", "\"id\": 200", "\"id\": 100", "dioramas/05_Test.json", "figure 1 piece 100", "duplicate id" },
        { "dioramas/05_Test.json", "\"id\": 2, \"name\": \"Extra\"", "\"id\": 1, \"name\": \"Extra\"", "dioramas/05_Test.json", "figure 1", "duplicate id" },
        { "dioramas/05_Test.json", "\"position\": [0.5, 0]", "\"position\": [0.9, 0]", "dioramas/05_Test.json", "figure 1 piece 200", "outside its figure" },
        { "dioramas/05_Test.json", "\"position\": [0.5, 0]", "\"position\": [0.505, 0]", "dioramas/05_Test.json", "figure 1 piece 200", "between pixels" },
        { "dioramas/05_Test.json", "\"id\": 301", "\"id\": 302", "dioramas/05_Test.json", "figure 1 piece 302", "expected 301" },
        { "dioramas/05_Test.json", "\"id\": 200", "\"id\": 250", "dioramas/05_Test.json", "figure 1 piece 250", "multiple of 100" },
        { "dioramas/05_Test.json", "\"type\": \"circle\"", "\"type\": \"blob\"", "dioramas/05_Test.json", "figure 2 piece 100", "unknown shape 'blob'" },
        { "dioramas/05_Test.json", "\"texture\": \"Texture/UI/Test/Dot.png\", ", "", "dioramas/05_Test.json", "effect 'glow'", "needs a text \"texture\"" },
        { "lang/ko", "BYE=\"Bye ko\"\n", "", "lang/ko", "BYE", "missing key" },
        { "lang/ja", "BYE=\"Bye ja\"", "BYE=\"a=b\"", "lang/ja", "line 3", "exactly one '='" },
        { "lang/en", "HELLO=", "BYE=", "lang/en", "BYE", "duplicate id" },
        { "lang/zh-Hans", "\n", "\r\n", "lang/zh-Hans", "line 1", "carriage return" },
        { "resources/Corvane/Ads/AdsSettings.json", "{ \"adsEnable\": true } ]", "] ", "resources/Corvane/Ads/AdsSettings.json", "datas", "found 3" },
        { "resources/Corvane/Ads/AdsSettings.json", "false }, { \"adsEnable\": true }", "\"no\" }, { \"adsEnable\": true }", "resources/Corvane/Ads/AdsSettings.json", "settings", "not readable" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_fails_the_build_naming_the_file_and_the_entry(string file, string from, string to, string named, string entry, string problem)
    {
        using var fixture = new ContentFixture();
        fixture.Change(file, from, to);

        var error = Assert.Throws<ContentError>(() => fixture.Build());

        Assert.Equal(named, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_failed_build_leaves_the_previous_content_in_place()
    {
        using var fixture = new ContentFixture();
        fixture.Build();
        fixture.Change("art/test.json", "\"type\": \"rect\"", "\"type\": \"hexagon\"");

        Assert.Throws<ContentError>(() => fixture.Build());

        Assert.True(File.Exists(Path.Combine(fixture.Target, "Texture/UI/Test/Dot.png")));
        Assert.False(Directory.Exists(fixture.Target + ".building"));
    }

    [Fact]
    public void Broken_json_is_reported_with_its_file_and_line()
    {
        using var fixture = new ContentFixture();
        fixture.Write("dioramas/05_Test.json", "{\n  \"id\": 5,\n  \"name\": \n}");

        var error = Assert.Throws<ContentError>(() => fixture.Build());

        Assert.Equal("dioramas/05_Test.json", error.File);
        Assert.Equal("line 4", error.Entry);
    }

    [Fact]
    public void Addresses_that_would_climb_out_of_the_content_folder_are_refused()
    {
        using var fixture = new ContentFixture();
        fixture.Change("art/test.json", "\"Texture/UI/Test/Dot.png\"", "\"../Dot.png\"");

        var error = Assert.Throws<ContentError>(() => fixture.Build());

        Assert.Contains("not a valid address", error.Problem);
    }
}
