using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Fixture;

/// <summary>A plain MonoGame loop drawing the benchmark sprites with one SpriteBatch: the yardstick for the engine's frame rate.</summary>
public sealed class BareSpriteGame : Game
{
    private readonly (float X, float Y, int Texture)[] sprites;
    private readonly BenchClock clock;
    private Texture2D[] textures = [];
    private SpriteBatch batch = null!;

    public BareSpriteGame(int count, BenchClock clock)
    {
        this.clock = clock;
        sprites = BenchSprites.Layout(count);
        // Drawn in texture order, as the engine's sorted list draws them.
        Array.Sort(sprites, (a, b) => a.Texture.CompareTo(b.Texture));
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = FixtureScene.Width,
            PreferredBackBufferHeight = FixtureScene.Height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        textures = Enumerable.Range(0, BenchSprites.TextureCount).Select(i =>
        {
            var straight = BenchSprites.Pixels(i);
            var texture = new Texture2D(GraphicsDevice, BenchSprites.TextureSize, BenchSprites.TextureSize);
            for (var p = 0; p < straight.Length; p += 4)
            {
                var a = straight[p + 3];
                straight[p] = (byte)(straight[p] * a / 255);
                straight[p + 1] = (byte)(straight[p + 1] * a / 255);
                straight[p + 2] = (byte)(straight[p + 2] * a / 255);
            }

            texture.SetData(straight);
            return texture;
        }).ToArray();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        var origin = new Vector2(BenchSprites.TextureSize / 2f);
        foreach (var (x, y, t) in sprites) batch.Draw(textures[t], new Vector2(x, y), null, Microsoft.Xna.Framework.Color.White, 0, origin, 1, SpriteEffects.None, 0);
        batch.End();
        clock.FrameDrawn();
        if (clock.IsDone) Exit();
        base.Draw(gameTime);
    }
}
