using System.Numerics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PngLoadingTests
{
    [Fact]
    public void A_png_loads_as_a_texture_and_as_a_centred_sprite_with_y_counted_from_the_bottom()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        Directory.CreateDirectory(Path.Combine(folder, "Texture"));
        // Top row red, bottom row blue.
        File.WriteAllBytes(Path.Combine(folder, "Texture", "flag.png"),
            PngFile.Encode(4, 2, (_, y) => y == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)128)));
        using var world = TestWorld.Create(contentFolder: folder);

        var texture = world.Loop.RunUntil(world.Context.Assets.LoadAsync<Texture2D>("Texture/flag.png").Task);
        var sprite = world.Loop.RunUntil(world.Context.Assets.LoadAsync<Sprite>("Texture/flag.png").Task);

        Assert.Equal((4, 2), (texture.width, texture.height));
        Assert.Equal(Color.red, texture.GetPixel(0, 1));
        Assert.Equal(new Color(0, 0, 1, 128 / 255f), texture.GetPixel(3, 0));
        Assert.Equal(new Rect(0, 0, 4, 2), sprite.rect);
        Assert.Equal((2f, 1f, 100f), (sprite.pivot.X, sprite.pivot.Y, sprite.pixelsPerUnit));
        Assert.Same(texture, sprite.texture);
    }

    [Fact]
    public void A_png_without_an_extension_loads_as_a_texture_and_other_bytes_fail_with_the_address_named()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        Directory.CreateDirectory(Path.Combine(folder, "System", "Textures"));
        File.WriteAllBytes(Path.Combine(folder, "System", "Textures", "AppIcon"), PngFile.Encode(3, 3, (_, _) => (255, 255, 255, 255)));
        File.WriteAllText(Path.Combine(folder, "System", "Textures", "Notes"), "not a picture");
        using var world = TestWorld.Create(contentFolder: folder);

        var icon = world.Loop.RunUntil(world.Context.Assets.LoadAsync<Texture2D>("System/Textures/AppIcon").Task);
        var notes = world.Context.Assets.LoadAsync<Texture2D>("System/Textures/Notes");
        Assert.ThrowsAny<Exception>(() => world.Loop.RunUntil(notes.Task));

        Assert.Equal((3, 3, "AppIcon"), (icon.width, icon.height, icon.name));
        Assert.Contains("System/Textures/Notes", notes.OperationException!.Message);
        Assert.Equal("not a picture", world.Loop.RunUntil(world.Context.Assets.LoadAsync<TextAsset>("System/Textures/Notes").Task).text);
    }

    [Fact]
    public void A_damaged_png_fails_its_handle_with_the_address_named()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        File.WriteAllBytes(Path.Combine(folder, "broken.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        using var world = TestWorld.Create(contentFolder: folder);

        var handle = world.Context.Assets.LoadAsync<Sprite>("broken.png");
        Assert.ThrowsAny<Exception>(() => world.Loop.RunUntil(handle.Task));

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains("broken.png", handle.OperationException!.Message);
    }

    [Fact]
    public void A_png_sprite_takes_the_pivot_border_and_scale_the_catalogue_gives_it()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        var png = PngFile.Encode(8, 4, (_, _) => ((byte)255, (byte)255, (byte)255, (byte)255));
        foreach (var name in new[] { "button", "plain", "odd", "tight" }) File.WriteAllBytes(Path.Combine(folder, name + ".png"), png);
        File.WriteAllText(Path.Combine(folder, AssetCatalog.CatalogFileName), """
            {"addresses": ["button.png", "plain.png", "odd.png", "tight.png"], "pixelsPerUnit": 50,
             "sprites": {"button.png": {"size": [8, 4], "pivot": [0.25, 0.75], "border": [3, 1, 2, 1]},
                         "odd.png": {"size": [8, 4], "pivot": "middle"},
                         "tight.png": {"size": [8, 4], "border": [5, 0, 5, 0]}}}
            """);
        using var world = TestWorld.Create(contentFolder: folder);
        var assets = world.Context.Assets;

        var button = assets.Load<Sprite>("button.png").Result!;
        var plain = assets.Load<Sprite>("plain.png").Result!;
        var odd = assets.Load<Sprite>("odd.png").Result!;
        var tight = assets.Load<Sprite>("tight.png");

        Assert.Equal((new Vector2(0.25f, 0.75f), new Vector4(3, 1, 2, 1), 50f), (button.normalizedPivot, button.border, button.pixelsPerUnit));
        Assert.Equal((new Vector2(0.5f, 0.5f), Vector4.Zero, 100f), (plain.normalizedPivot, plain.border, plain.pixelsPerUnit));
        Assert.Equal((new Vector2(0.5f, 0.5f), Vector4.Zero), (odd.normalizedPivot, odd.border));
        Assert.True(world.Logged.Contains("'odd.png' are not numbers", LogLevel.Warning));
        Assert.Equal(AssetLoadStatus.Failed, tight.Status);
        Assert.Contains("tight.png", tight.OperationException!.Message);
    }
}
