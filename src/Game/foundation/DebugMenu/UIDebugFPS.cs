using System.Collections.Immutable;
using System.Text;
using Engine;
using Engine.Timing;
using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>
/// The frame-rate display: every <see cref="UpdateInterval"/> seconds the mean of the per-frame rates, coloured by how
/// low it is, and with a target frame rate the rates that the mean CPU and GPU frame times alone would allow.
/// </summary>
public sealed class UIDebugFPS : UIDebugElement
{
    /// <summary>Seconds of frame time between two refreshes of the text.</summary>
    public const float UpdateInterval = 0.5f;

    /// <summary>The colour thresholds, lowest first: the text takes the first whose threshold is at or above the rate.</summary>
    public static readonly ImmutableArray<FPSTextColor> FPSTextColors =
    [
        new() { Color = new Color(1, 0, 0, 1), Threshold = 10 },
        new() { Color = new Color(1, 235f / 255f, 4f / 255f, 1), Threshold = 30 },
        new() { Color = new Color(0, 1, 0, 1), Threshold = float.PositiveInfinity },
    ];

    private readonly StringBuilder sb = new(128);
    private int frames;
    private float accumTime;
    private float leftTime;
    private FrameTiming[]? frameTimings;

    /// <summary>The label that shows the rates; set by the builder.</summary>
    public Text? Text { get; set; }

    /// <summary>Colours the text by the rate.</summary>
    public void ApplyTextColorByFPS(float fps)
    {
        if (Text is null) return;
        foreach (var entry in FPSTextColors)
        {
            if (entry.Threshold >= fps)
            {
                Text.color = entry.Color;
                return;
            }
        }
    }

    /// <summary>With a target frame rate, appends the CPU and GPU lines from the interval's frame timings.</summary>
    public void AppendFrameTimingsAverageIfNeeded()
    {
        if (!IsFrameTimingEnabled()) return;
        AllocateFrameTimingsBufferIfNdeeded();
        var n = (int)FrameTimingManager.GetLatestTimings((uint)frames, frameTimings!);
        double cpu = 0, gpu = 0;
        for (var i = 0; i < n; i++)
        {
            cpu += frameTimings![i].cpuFrameTime;
            gpu += frameTimings[i].gpuFrameTime;
        }

        sb.Append("\nCPU FPS: ");
        AppendRate(n == 0 ? 0f : (float)(cpu / n));
        sb.Append("\nGPU FPS: ");
        AppendRate(n == 0 ? 0f : (float)(gpu / n));
    }

    /// <summary>Makes the timing buffer hold at least the interval's frames; a long enough buffer is kept.</summary>
    public void AllocateFrameTimingsBufferIfNdeeded()
    {
        if (frameTimings is null || frameTimings.Length < frames) frameTimings = new FrameTiming[Math.Max(frames, 1)];
    }

    /// <summary>Asks the engine to keep this frame's timing when there is a target frame rate.</summary>
    public void CaptureFrameTimingsIfNeeded()
    {
        if (IsFrameTimingEnabled()) FrameTimingManager.CaptureFrameTimings();
    }

    /// <summary>Whether the application runs with a target frame rate.</summary>
    public bool IsFrameTimingEnabled() => Engine.Application.targetFrameRate > 0;

    protected override void Update()
    {
        CaptureFrameTimingsIfNeeded();
        // A paused game (time scale 0) still shows the real rate instead of dividing 0 by 0.
        var dt = Time.deltaTime;
        float rate;
        if (dt > 0) rate = Time.timeScale / dt;
        else if (Time.unscaledDeltaTime > 0)
        {
            dt = Time.unscaledDeltaTime;
            rate = 1f / dt;
        }
        else return;

        leftTime -= dt;
        accumTime += rate;
        frames++;
        if (leftTime > 0) return;

        var fps = accumTime / frames;
        ApplyTextColorByFPS(fps);
        sb.Clear();
        sb.Append("FPS: ").Append((int)fps);
        AppendFrameTimingsAverageIfNeeded();
        if (Text is not null) Text.text = sb.ToString();
        frames = 0;
        accumTime = 0;
        leftTime = UpdateInterval;
    }

    private void AppendRate(float meanMilliseconds)
    {
        if (meanMilliseconds > 0) sb.Append((int)(1000f / meanMilliseconds));
        else sb.Append('-');
    }

    /// <summary>A colour and the highest rate it is used for.</summary>
    public sealed class FPSTextColor
    {
        /// <summary>The text's colour.</summary>
        public Color Color { get; init; } = new(0, 1, 0, 1);

        /// <summary>The highest rate shown in this colour.</summary>
        public float Threshold { get; init; } = 60;
    }
}
