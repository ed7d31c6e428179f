using Engine.Objects;
using Engine.Tests.Objects;
using Engine.Timing;
using R3;

namespace Engine.Tests.Timing;

public class FrameLoopTests
{
    [Fact]
    public void Phases_run_in_order_with_callbacks_continuations_and_systems_in_their_places()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var p = phase;
            world.Loop.AddSystem(phase, SystemOrder.Default, $"probe {phase}", () => journal.Add(p.ToString()));
        }

        var recorder = new GameObject("r").AddComponent<CallbackRecorder>();
        recorder.Journal = journal;
        world.Loop.Step();
        Frames.Yield(FramePhase.Update).ContinueWith(_ => journal.Add("update continuation"), TaskContinuationOptions.ExecuteSynchronously);
        Frames.Yield(FramePhase.PostLateUpdate).ContinueWith(_ => journal.Add("post-late continuation"), TaskContinuationOptions.ExecuteSynchronously);
        journal.Clear();
        world.Loop.Step();

        Assert.Equal(
            ["EarlyUpdate", "FixedUpdate", "PreUpdate", "Update", "update continuation", "Update", "LateUpdate", "PreLateUpdate", "PostLateUpdate", "post-late continuation", "EndOfFrame"],
            journal);
    }

    [Theory]
    [InlineData(DelayType.Scaled, 0.5f, 12, 60)]
    [InlineData(DelayType.Unscaled, 0.5f, 6, 60)]
    [InlineData(DelayType.Scaled, 1f, 6, 60)]
    [InlineData(DelayType.Realtime, 0.5f, 6, 60)]
    [InlineData(DelayType.Scaled, 1f, 10, 100)]
    public void Delays_count_the_chosen_time_from_the_next_frame(DelayType type, float timeScale, int framesToFinish, int frameRate)
    {
        using var world = TestWorld.Create();
        world.Loop.Step();
        Time.timeScale = timeScale;
        var delay = Frames.Delay(100, type);
        var frames = 0;
        while (!delay.IsCompleted)
        {
            world.Loop.Step(1, 1f / frameRate);
            frames++;
        }

        Assert.True(delay.IsCompletedSuccessfully);
        Assert.Equal(framesToFinish, frames);
    }

    [Fact]
    public void A_delayed_call_runs_once_on_the_frame_its_time_is_over_unless_cancelled_and_a_failing_one_is_logged()
    {
        using var world = TestWorld.Create();
        world.Loop.Step();
        var calls = new List<int>();
        using var cts = new CancellationTokenSource();
        Frames.After(500, () => calls.Add(Time.frameCount));
        Frames.After(500, () => calls.Add(-1), cts.Token);
        Frames.After(0, () => throw new InvalidOperationException("boom"));
        var start = Time.frameCount;

        world.Loop.Step(29, 1f / 60f);
        Assert.Empty(calls);
        cts.Cancel();
        world.Loop.Step(31, 1f / 60f);

        Assert.Equal([start + 30], calls);
        Assert.True(world.Logged.Contains("boom"));
    }

    [Fact]
    public void DelayFrame_WaitUntil_and_NextFrame_complete_on_the_expected_frames()
    {
        using var world = TestWorld.Create();
        world.Loop.Step();
        var start = Time.frameCount;
        var flag = false;
        var delayFrame = Frames.DelayFrame(3);
        var next = Frames.NextFrame();
        var until = Frames.WaitUntil(() => flag);
        world.Loop.Step();
        Assert.True(next.IsCompleted);
        Assert.False(delayFrame.IsCompleted);
        world.Loop.Step(2);
        Assert.True(delayFrame.IsCompleted);
        Assert.Equal(start + 3, Time.frameCount);
        Assert.False(until.IsCompleted);
        flag = true;
        world.Loop.Step();
        Assert.True(until.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_cancelled_wait_fails_with_a_cancellation_at_its_next_poll()
    {
        using var world = TestWorld.Create();
        using var cts = new CancellationTokenSource();
        var delay = Frames.Delay(10_000, cancellationToken: cts.Token);
        world.Loop.Step();
        cts.Cancel();
        world.Loop.Step();
        Assert.True(delay.IsCanceled);
        Assert.Throws<TaskCanceledException>(() => world.Loop.RunUntil(delay));
    }

    [Fact]
    public void A_continuation_after_work_on_another_thread_resumes_on_the_main_thread()
    {
        using var world = TestWorld.Create();
        var mainThread = Environment.CurrentManagedThreadId;
        async Task<(int Worker, int After)> Work()
        {
            var worker = await Task.Run(() => Environment.CurrentManagedThreadId);
            return (worker, Environment.CurrentManagedThreadId);
        }

        var (workerThread, afterThread) = world.Loop.RunUntil(Work());
        Assert.NotEqual(mainThread, workerThread);
        Assert.Equal(mainThread, afterThread);
    }

    [Fact]
    public void Forget_logs_an_escaping_error_and_ignores_cancellation()
    {
        using var world = TestWorld.Create();
        async Task Fail()
        {
            await Frames.NextFrame();
            throw new InvalidOperationException("lost in the background");
        }

        async Task Cancel()
        {
            await Frames.NextFrame();
            throw new OperationCanceledException();
        }

        Fail().Forget();
        Cancel().Forget();
        world.Loop.Step(3);
        var errors = world.Logged.Lines.Where(l => l.Level == Diagnostics.LogLevel.Error).ToArray();
        Assert.Single(errors);
        Assert.Contains("lost in the background", errors[0].Message);
    }

    [Fact]
    public void Reactive_frame_and_time_operators_follow_the_loop_and_the_scaled_clock()
    {
        using var world = TestWorld.Create();
        var ticks = 0;
        var timerFired = false;
        using var everyUpdate = Observable.EveryUpdate().Subscribe(_ => ticks++);
        using var timer = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => timerFired = true);

        world.Loop.Step(30);
        Assert.Equal(30, ticks);
        Time.timeScale = 0;
        world.Loop.Step(120);
        Assert.False(timerFired);
        Time.timeScale = 1;
        world.Loop.Step(31);
        Assert.True(timerFired);
    }

    [Fact]
    public void A_stalled_frame_is_clamped_so_timers_do_not_jump()
    {
        using var world = TestWorld.Create();
        world.Loop.Step(1, 5f);
        Assert.Equal(world.Context.Time.maximumDeltaTime, Time.unscaledDeltaTime, 4);
    }
}
