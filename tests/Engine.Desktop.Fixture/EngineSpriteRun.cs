using System.Diagnostics;
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using TestSupport;

namespace Engine.Desktop.Fixture;

/// <summary>
/// The engine half of the speed comparison: the benchmark sprites as sprite renderers on one camera, drawn through
/// the renderer and <see cref="DrawListDrawer"/>, with the CPU time of building and submitting each frame measured.
/// </summary>
public static class EngineSpriteRun
{
    public static (double Fps, double BuildMs, double SubmitMs, double DrawCalls) Run(EngineContext context, int count, BenchClock clock)
    {
        var camera = TestCamera.Orthographic(FixtureScene.Height / 200f, name: "camera");
        camera.backgroundColor = Engine.Color.black;
        var sprites = Enumerable.Range(0, BenchSprites.TextureCount)
            .Select(i => Sprite.Create(new Rendering.Texture2D(BenchSprites.TextureSize, BenchSprites.TextureSize, BenchSprites.Pixels(i)))).ToArray();
        foreach (var (x, y, t) in BenchSprites.Layout(count))
        {
            var renderer = new GameObject("sprite").AddComponent<SpriteRenderer>();
            renderer.sprite = sprites[t];
            renderer.sortingOrder = t;
            renderer.transform.position = new Vector3((x - FixtureScene.Width / 2f) / 100f, (FixtureScene.Height / 2f - y) / 100f, 0);
        }

        var build = new Stopwatch();
        context.Loop.AddSystem(FramePhase.PostLateUpdate, SystemOrder.Default - 1, "bench: build starts", build.Start);
        context.Loop.AddSystem(FramePhase.PostLateUpdate, SystemOrder.Default + 1, "bench: build ends", build.Stop);
        using var drawer = new DrawListDrawer(context);
        var timed = new TimedDrawer(drawer, clock, context);
        clock.Measuring += build.Reset;
        using var host = new DesktopHost(context, new DesktopHostOptions { Title = "Engine fixture", Width = FixtureScene.Width, Height = FixtureScene.Height });
        host.IsFixedTimeStep = false;
        host.AddDrawer(timed);
        host.Run();
        var frames = Math.Max(1, clock.Frames);
        return (clock.FramesPerSecond, build.Elapsed.TotalMilliseconds / frames, timed.Elapsed.TotalMilliseconds / frames, (double)timed.DrawCalls / frames);
    }

    // Times the submission of the measured frames, and ends the run when the clock says so.
    private sealed class TimedDrawer(DrawListDrawer inner, BenchClock clock, EngineContext context) : IScreenDrawer
    {
        private readonly Stopwatch watch = new();

        public TimeSpan Elapsed => watch.Elapsed;

        public long DrawCalls { get; private set; }

        public void Initialize(Microsoft.Xna.Framework.Graphics.GraphicsDevice device) => inner.Initialize(device);

        public void Draw(Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
        {
            var counted = clock.IsMeasuring;
            if (counted) watch.Start();
            inner.Draw(device);
            watch.Stop();
            if (counted) DrawCalls += inner.DrawCalls;
            clock.FrameDrawn();
            if (clock.IsDone) context.Application.Quit();
        }
    }
}
