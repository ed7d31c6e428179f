namespace Engine.Timing;

/// <summary>The phases of one frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Input is sampled for the frame.</summary>
    EarlyUpdate,
    /// <summary>One physics step: trigger events.</summary>
    FixedUpdate,
    /// <summary>UI pointer events and back-key polling.</summary>
    PreUpdate,
    /// <summary>Start, Update, continuations and timers, then tweens.</summary>
    Update,
    /// <summary>LateUpdate callbacks.</summary>
    PreLateUpdate,
    /// <summary>Layout, scroll reports and camera rendering.</summary>
    PostLateUpdate,
    /// <summary>Deferred destroys.</summary>
    EndOfFrame,
}
