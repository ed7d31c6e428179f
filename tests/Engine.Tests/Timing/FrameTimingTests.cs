using Engine.Timing;

namespace Engine.Tests.Timing;

public class FrameTimingTests
{
    [Fact]
    public void Only_frames_asked_for_are_kept_newest_first_with_their_cpu_time_and_no_gpu_time()
    {
        using var world = TestWorld.Create();
        var now = 0.0;
        var cost = 0.0;
        world.Loop.FrameTimings.Milliseconds = () => now += cost;
        var stats = world.Loop.FrameTimings;

        cost = 5;
        world.Loop.Step(); // not asked for
        using var asking = world.Loop.AddSystem(FramePhase.Update, SystemOrder.Default, "ask", FrameTimingManager.CaptureFrameTimings);
        cost = 10;
        world.Loop.Step();
        cost = 20;
        world.Loop.Step();

        var buffer = new FrameTiming[4];
        Assert.Equal(2u, FrameTimingManager.GetLatestTimings(4, buffer));
        Assert.Equal(new FrameTiming(20, 0), buffer[0]);
        Assert.Equal(new FrameTiming(10, 0), buffer[1]);
        Assert.Equal(1u, FrameTimingManager.GetLatestTimings(1, buffer));
        Assert.Equal(0, stats.GetLatest(3, []));
    }

    [Fact]
    public void The_ring_keeps_only_the_latest_frames()
    {
        using var world = TestWorld.Create();
        // Frame k reads 0 as it starts and k as it ends.
        var reads = 0;
        world.Loop.FrameTimings.Milliseconds = () => ++reads % 2 == 0 ? reads / 2 : 0;
        using var asking = world.Loop.AddSystem(FramePhase.Update, SystemOrder.Default, "ask", FrameTimingManager.CaptureFrameTimings);
        world.Loop.Step(FrameTimingStats.Capacity + 10);

        var buffer = new FrameTiming[FrameTimingStats.Capacity + 10];
        Assert.Equal((uint)FrameTimingStats.Capacity, FrameTimingManager.GetLatestTimings((uint)buffer.Length, buffer));
        Assert.Equal(FrameTimingStats.Capacity + 10, buffer[0].cpuFrameTime);
        Assert.Equal(11, buffer[FrameTimingStats.Capacity - 1].cpuFrameTime);
    }
}
