using R3;

namespace Engine.Timing;

/// <summary>R3's frames are our Update phase: per-frame operators run among the Update continuations.</summary>
internal sealed class EngineFrameProvider(EngineLoop loop, FrameTime time) : FrameProvider
{
    public override long GetFrameCount() => time.frameCount;

    public override void Register(IFrameRunnerWorkItem callback) => loop.Enqueue(FramePhase.Update, new Item(callback, time));

    private sealed class Item(IFrameRunnerWorkItem callback, FrameTime time) : IFramePoller
    {
        public bool MoveNext() => callback.MoveNext(time.frameCount);
    }
}
