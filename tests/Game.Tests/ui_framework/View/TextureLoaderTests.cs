using Corvane.View;
using Engine.Assets;
using Engine.Rendering;

namespace Game.Tests.ui_framework.View;

public class TextureLoaderTests
{
    private const string IconAddress = "UI/app_icon.png";

    private sealed class CountingLoader : IAssetsLoader
    {
        public int Unloads { get; private set; }

        public Task LoadAssetsAsync(CancellationToken ct) => Task.CompletedTask;

        public void UnlaodAssets() => Unloads++;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_address_gives_null_at_once_and_loads_nothing(string? address)
    {
        using var world = TestWorld.Create();
        var loading = new CountingLoader().LoadSingleTexture(address, CancellationToken.None);

        Assert.True(loading.IsCompletedSuccessfully);
        Assert.Null(world.Loop.RunUntil(loading));
        Assert.Empty(world.Logged.Lines);
    }

    [Fact]
    public void A_loaded_texture_is_held_until_it_is_unloaded_and_unloading_null_does_nothing()
    {
        using var world = TestWorld.Create();
        var icon = new Texture2D(2, 2);
        world.Context.Assets.RegisterAsset(IconAddress, () => icon);
        var loader = new CountingLoader();

        var texture = world.Loop.RunUntil(loader.LoadSingleTexture(IconAddress, CancellationToken.None));
        Assert.Same(icon, texture);
        Assert.Equal(0, Assets.ReleaseUnused());

        loader.UnlaodSingleTexture(null);
        Assert.Equal(0, Assets.ReleaseUnused());
        loader.UnlaodSingleTexture(texture);
        Assert.Equal(1, Assets.ReleaseUnused());
        Assert.Equal(0, loader.Unloads);
    }

    [Fact]
    public void A_cancelled_load_unloads_the_loader_once_and_ends_with_the_cancellation()
    {
        using var world = TestWorld.Create();
        world.Context.Assets.RegisterAsset(IconAddress, () => new Texture2D(2, 2));
        var loader = new CountingLoader();
        using var cancel = new CancellationTokenSource();

        var loading = loader.LoadSingleTexture(IconAddress, cancel.Token);
        cancel.Cancel();
        world.Loop.Step(2);

        Assert.True(loading.IsCanceled);
        Assert.Equal(1, loader.Unloads);
        // The texture that arrived after the cancellation is held by nobody.
        Assert.Equal(1, Assets.ReleaseUnused());
    }

    [Fact]
    public void A_failed_load_reaches_the_caller_without_unloading_the_loader()
    {
        using var world = TestWorld.Create();
        var loader = new CountingLoader();

        var loading = loader.LoadSingleTexture("UI/missing.png", CancellationToken.None);
        world.Loop.Step(2);

        Assert.IsType<AssetNotFoundException>(loading.Exception?.InnerException);
        Assert.Equal(0, loader.Unloads);
    }
}
