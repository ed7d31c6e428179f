namespace Engine.Timing;

/// <summary>The measured cost of one frame; a time of 0 means the platform did not measure it.</summary>
public readonly record struct FrameTiming(double cpuFrameTime, double gpuFrameTime);
