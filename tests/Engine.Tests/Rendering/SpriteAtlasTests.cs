using Engine.Assets;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SpriteAtlasTests
{
    /// <summary>An 8 x 4 texture: left half red, right half blue; sprites named for the colour they cut.</summary>
    private static TemporaryFolder ContentWithAtlas(string index)
    {
        var content = new TemporaryFolder();
        var folder = content.Path;
        Directory.CreateDirectory(Path.Combine(folder, "Atlases"));
        File.WriteAllBytes(Path.Combine(folder, "Atlases", "Locale.png"),
            PngFile.Encode(8, 4, (x, _) => x < 4 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255)));
        File.WriteAllText(Path.Combine(folder, "Atlases", "Locale.spriteatlas"), index);
        File.WriteAllText(Path.Combine(folder, "secret.txt"), "not a picture");
        return content;
    }

    [Fact]
    public void One_address_loads_the_sprites_by_name_and_an_unknown_name_is_null()
    {
        using var content = ContentWithAtlas("""
            {"texture": "Atlases/Locale.png", "pixelsPerUnit": 50, "sprites": [
              {"name": "JP_m", "rect": [0, 0, 4, 1], "pivot": [0, 1]},
              {"name": "FR_m", "rect": [4, 1, 4, 3]}
            ]}
            """);
        using var world = TestWorld.Create(contentFolder: content.Path);
        var atlas = world.Loop.RunUntil(world.Context.Assets.LoadAsync<SpriteAtlas>("Atlases/Locale.spriteatlas").Task);
        var texture = world.Loop.RunUntil(world.Context.Assets.LoadAsync<Texture2D>("Atlases/Locale.png").Task);

        Assert.Equal(("Locale", 2), (atlas.name, atlas.spriteCount));
        var jp = atlas.GetSprite("JP_m")!;
        Assert.Equal(new Rect(0, 3, 4, 1), jp.rect); // the top row, counted from the bottom
        Assert.Equal((0f, 1f, 50f), (jp.normalizedPivot.X, jp.normalizedPivot.Y, jp.pixelsPerUnit));
        Assert.Equal("JP_m", jp.name);
        var fr = atlas.GetSprite("FR_m")!;
        Assert.Equal(new Rect(4, 0, 4, 3), fr.rect);
        Assert.Equal(Color.blue, fr.texture.GetPixel((int)fr.rect.xMin, (int)fr.rect.yMin));
        Assert.Same(texture, jp.texture);
        Assert.Null(atlas.GetSprite("XX_m"));
        Assert.Null(atlas.GetSprite("jp_m"));
    }

    [Theory]
    [InlineData("""{"texture": "../outside.png", "sprites": []}""", "not in the content folder")]
    [InlineData("""{"texture": "secret.txt", "sprites": []}""", "not a readable PNG")]
    [InlineData("""{"texture": "Atlases/Locale.png", "sprites": [{"name": "big", "rect": [4, 0, 8, 4]}]}""", "the sprite 'big'")]
    [InlineData("""{"texture": "Atlases/Locale.png", "sprites": [{"name": "odd", "rect": [0, 0]}]}""", "needs 4 numbers")]
    [InlineData("""{"texture": "Atlases/Locale.png", "sprites": [{"rect": [0, 0, 1, 1]}]}""", "cannot be read")]
    [InlineData("""{"sprites": []}""", "cannot be read")]
    public void A_damaged_atlas_fails_its_handle_with_what_is_wrong(string index, string message)
    {
        using var content = ContentWithAtlas(index);
        using var world = TestWorld.Create(contentFolder: content.Path);
        var handle = world.Context.Assets.LoadAsync<SpriteAtlas>("Atlases/Locale.spriteatlas");
        Assert.ThrowsAny<Exception>(() => world.Loop.RunUntil(handle.Task));
        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains(message, handle.OperationException!.Message);
    }

    [Fact]
    public void An_atlas_made_in_code_keeps_the_first_sprite_of_a_repeated_name()
    {
        using var world = TestWorld.Create();
        var first = Pictures.Square(Color.red, name: "badge");
        var second = Pictures.Square(Color.blue, name: "badge");
        var atlas = new SpriteAtlas("Badges", [first, second]);
        Assert.Same(first, atlas.GetSprite("badge"));
        Assert.Equal(1, atlas.spriteCount);
    }
}
