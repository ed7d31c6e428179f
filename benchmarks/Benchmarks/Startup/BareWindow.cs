using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Benchmarks.Startup;

/// <summary>
/// The yardstick of the start-up race: a MonoGame window of the game's size with nothing in it, which clears its first
/// frame, says so as the game's probe does, and exits.
/// </summary>
public sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    /// <summary>The argument that makes this executable the bare window.</summary>
    public const string Argument = "--bare-window";

    private bool reported;

    private BareWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = false,
        };
    }

    public static int Open()
    {
        using var window = new BareWindow();
        window.Run();
        return 0;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        if (!reported)
        {
            reported = true;
            Console.WriteLine("first frame of the bare window");
            Exit();
        }

        base.Draw(gameTime);
    }
}
