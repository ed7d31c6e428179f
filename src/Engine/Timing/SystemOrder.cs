namespace Engine.Timing;

/// <summary>
/// Where a system's step runs inside its phase (ascending). The built-in steps sit at these orders, so a subsystem
/// picks its place relative to them.
/// </summary>
public static class SystemOrder
{
    /// <summary>Input sampling in EarlyUpdate; posted main-thread work in Update.</summary>
    public const int First = -1000;

    /// <summary>Start of new behaviours (Update).</summary>
    public const int Starts = -900;

    /// <summary>Update callbacks (Update) and LateUpdate callbacks (PreLateUpdate).</summary>
    public const int Callbacks = -800;

    /// <summary>Continuations, timers and per-frame streams of the Update phase.</summary>
    public const int UpdateContinuations = -100;

    /// <summary>The default place of a system: after the callbacks and Update continuations.</summary>
    public const int Default = 0;

    /// <summary>Continuations of every phase but Update run last in their phase.</summary>
    public const int Continuations = 1000;
}
