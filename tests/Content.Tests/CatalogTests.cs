using System.Numerics;
using Engine;
using Engine.Rendering;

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
        using var context = EngineContext.Create(TestWorld.Options(BuiltContent.Folder));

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

    [Fact]
    public void Sliced_and_off_centre_pictures_become_sprites_with_the_border_and_pivot_the_catalogue_gives()
    {
        var placed = BuiltContent.Catalog.GetProperty("sprites").EnumerateObject()
            .Where(s => s.Name.EndsWith(".png", StringComparison.Ordinal) && (s.Value.TryGetProperty("border", out _) || Floats(s.Value, "pivot") is not [0.5f, 0.5f]))
            .ToList();
        Assert.Contains(placed, s => s.Name == "Texture/UI/Home/Button_Play.png");
        using var world = TestWorld.Create(BuiltContent.Folder);

        Assert.All(placed, entry =>
        {
            var sprite = world.Context.Assets.Load<Sprite>(entry.Name).Result!;
            var border = entry.Value.TryGetProperty("border", out _) ? Floats(entry.Value, "border") : [0, 0, 0, 0];
            Assert.Equal(new Vector2(Floats(entry.Value, "pivot")[0], Floats(entry.Value, "pivot")[1]), sprite.normalizedPivot);
            Assert.Equal(new Vector4(border[0], border[1], border[2], border[3]), sprite.border);
        });
    }

    private static float[] Floats(System.Text.Json.JsonElement entry, string name) =>
        entry.GetProperty(name).EnumerateArray().Select(v => v.GetSingle()).ToArray();
}
