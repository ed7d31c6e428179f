using Engine.Diagnostics;
using Engine.Storage;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>
/// The game's window. Each MonoGame update runs one engine frame, paced to the application's target frame rate;
/// focus lost and regained pause and resume the application; closing the window pauses, then quits.
/// The screen size the engine sees follows the window.
/// </summary>
public sealed class DesktopHost : Game
{
    private readonly EngineContext context;
    private readonly DesktopHostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly List<IScreenDrawer> drawers = [];
    // A window the system has not shown yet reads back as transparent; its capture waits a few frames for it.
    private const int UnreadableFramesAllowed = 120;

    private string? pendingCapture;
    private int unreadableFrames;
    private double runSeconds;
    private bool quitHandled;

    public DesktopHost(EngineContext context, DesktopHostOptions options)
    {
        this.context = context;
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = false,
        };
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        // Unfocused, the window keeps its pace: the game pauses itself through the application's pause.
        InactiveSleepTime = TimeSpan.Zero;
        context.Input.Source = new MonoGameInputSource(this);
        context.Screen.SetSize(options.Width, options.Height);
        Activated += (_, _) => SetForeground(true);
        Deactivated += (_, _) => SetForeground(false);
        Exiting += (_, _) => OnClosing();
        Window.ClientSizeChanged += (_, _) => OnResized();
    }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>How many frames are drawn before a screenshot may be taken.</summary>
    public const int FramesBeforeCapture = 2;

    /// <summary>Whether the screenshot asked for on quit was written in this run; null while none was taken.</summary>
    public bool? ScreenshotWritten { get; private set; }

    /// <summary>
    /// Why a scripted run (a fixture or tool that draws a scene and saves it) failed, or null when it did what it was
    /// asked: the screenshot was not written, or an error nobody caught (a scene that failed to build) was logged.
    /// </summary>
    public string? ScriptedRunProblem() =>
        options.ScreenshotOnQuit is { } path && ScreenshotWritten != true ? $"the screenshot {path} was not written"
        : Log.UnhandledExceptions > 0 ? $"{Log.UnhandledExceptions} error(s) that nobody caught were logged"
        : null;

    /// <summary>Adds something that draws each frame, in the order added.</summary>
    public void AddDrawer(IScreenDrawer drawer)
    {
        drawers.Add(drawer);
        if (GraphicsDevice is not null) drawer.Initialize(GraphicsDevice);
    }

    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    public void CaptureNextFrame(string path) => pendingCapture = path;

    protected override void Initialize()
    {
        base.Initialize();
        foreach (var drawer in drawers) drawer.Initialize(GraphicsDevice);
        Log.Info($"[DesktopHost] Window {options.Width}x{options.Height}, {GraphicsAdapter.DefaultAdapter.Description}");
    }

    protected override void Update(GameTime gameTime)
    {
        var rate = context.Application.TargetFrameRate > 0 ? context.Application.TargetFrameRate : 60;
        var step = TimeSpan.FromSeconds(1.0 / rate);
        if (TargetElapsedTime != step) TargetElapsedTime = step;

        context.Loop.RunFrame();

        runSeconds += gameTime.ElapsedGameTime.TotalSeconds;
        if (options.RunForSeconds is { } limit && runSeconds >= limit && !context.Application.QuitRequested)
        {
            Log.Info($"[DesktopHost] Ran for {limit:0.#} s; quitting.");
            if (options.ScreenshotOnQuit is { } path) pendingCapture = path;
            else context.Application.Quit();
        }

        if (context.Application.QuitRequested && pendingCapture is null) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        foreach (var drawer in drawers)
        {
            try
            {
                drawer.Draw(GraphicsDevice);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"drawing with {drawer.GetType().Name}");
            }
        }

        FramesDrawn++;
        // The first frames may still go to a back buffer of the device's default size, before the window's own has
        // taken effect (a slow start draws its first frame only once the run time is up): those are no picture.
        if (pendingCapture is { } path && FramesDrawn > FramesBeforeCapture)
        {
            pendingCapture = null;
            if (!SaveBackBuffer(path)) pendingCapture = path;
            else if (options.RunForSeconds is not null && !context.Application.QuitRequested) context.Application.Quit();
        }

        base.Draw(gameTime);
    }

    /// <summary>Writes the frame just drawn; false while the window cannot be read back yet (try the next frame).</summary>
    private bool SaveBackBuffer(string path)
    {
        try
        {
            var width = GraphicsDevice.PresentationParameters.BackBufferWidth;
            var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
            var pixels = new Microsoft.Xna.Framework.Color[width * height];
            GraphicsDevice.GetBackBufferData(pixels);
            // Every frame starts with an opaque clear, so a transparent corner means nothing could be read.
            if (pixels[0].A == 0 && unreadableFrames++ < UnreadableFramesAllowed) return false;
            using var texture = new Texture2D(GraphicsDevice, width, height);
            texture.SetData(pixels);
            // Whole or not at all: a picture cut short by a full disk must not pass for one.
            AtomicFile.Write(path, file => texture.SaveAsPng(file, width, height));
            ScreenshotWritten = true;
            Log.Info($"[DesktopHost] Screenshot written to {path}");
        }
        catch (Exception e)
        {
            ScreenshotWritten = false;
            Log.Error($"[DesktopHost] The screenshot {path} could not be written: {e.Message}");
        }

        return true;
    }

    private void SetForeground(bool focused)
    {
        context.Application.SetFocused(focused);
        if (options.PauseWhenInactive) context.Application.SetPaused(!focused);
    }

    private void OnClosing()
    {
        if (quitHandled) return;
        quitHandled = true;
        context.Application.SetPaused(true);
        context.Application.Quit();
        Log.Info("[DesktopHost] Closed.");
    }

    private void OnResized()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth != bounds.Width || graphics.PreferredBackBufferHeight != bounds.Height)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }

        context.Screen.SetSize(bounds.Width, bounds.Height);
    }
}
