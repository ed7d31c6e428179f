using Engine;

namespace Content.Tests;

public sealed class CatalogTests
{
    [Fact]
    public void The_catalogue_lists_exactly_the_files_of_the_content_folder()
    {
        var files = Directory.EnumerateFiles(BuiltContent.Folder, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(BuiltContent.Folder, p).Replace('\\', '/'))
            .Where(a => a != "catalog.json")
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.Equal(files, BuiltContent.Addresses);
        Assert.Equal(BuiltContent.Addresses.Order(StringComparer.Ordinal), BuiltContent.Addresses);
    }

    [Fact]
    public void The_engine_serves_every_catalogued_address()
    {
        using var context = EngineContext.Create(EngineOptions.ForTests(BuiltContent.Folder));

        Assert.Equal(BuiltContent.Addresses.Count, context.Assets.FileAddresses.Count);
        Assert.All(BuiltContent.Addresses, a => Assert.True(context.Assets.Exists(a), a));
    }

    [Theory]
    [InlineData("Texture/UI/Home/Button_Play.png")]
    [InlineData("Texture/UI/Home/Button_Play_On.png")]
    [InlineData("Texture/UI/Play/Button_Radius80_ON.png")]
    [InlineData("Texture/UI/DioramaSetIcon/Set_Icon_Default.png")]
    [InlineData("Texture/UI/DioramaBack/DioramaBack_Shadow.png")]
    [InlineData("Texture/Game/Icons/icon_setting.png")]
    [InlineData("Texture/Game/finger.png")]
    [InlineData("Texture/FX/SparkleDot4x4.png")]
    [InlineData("Texture/FX/D001Bubble.png")]
    [InlineData("Texture/System/Title/title_logo_512.png")]
    [InlineData("System/Textures/AppIcon")]
    [InlineData("Audio/AudioMaster")]
    [InlineData("Audio/Mixer/AudioMixer.mixer")]
    [InlineData("Audio/BGM/bgm_02.wav")]
    [InlineData("Packages/com.corvane.localize.view/Runtime/Atlases/AutoRegistered/Locale.spriteatlas")]
    [InlineData("Diorama/01_Swanboat.json")]
    [InlineData("Diorama/02_Campingcar.json")]
    [InlineData("lang/zh-Hant")]
    public void Addresses_the_game_loads_are_built(string address) => Assert.Contains(address, BuiltContent.Addresses);

    [Fact]
    public void Every_category_icon_and_every_button_pair_is_built()
    {
        string[] categories = ["Outdoor", "Story", "Town", "Space", "Japan", "Animal", "Culture", "Life", "Food", "Table", "Food2", "Default"];
        Assert.All(categories, c => Assert.Contains($"Texture/UI/DioramaSetIcon/Set_Icon_{c}.png", BuiltContent.Addresses));

        // A pressed picture never comes without its resting one.
        var pressed = BuiltContent.Addresses.Where(a => a.StartsWith("Texture/UI/", StringComparison.Ordinal) && (a.EndsWith("_ON.png") || a.EndsWith("_On.png")));
        Assert.All(pressed.Where(a => !a.Contains("1more")), a => Assert.Contains(a[..^7] + ".png", BuiltContent.Addresses));
    }
}
