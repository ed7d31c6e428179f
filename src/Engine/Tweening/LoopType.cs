namespace Engine.Tweening;

/// <summary>How a tween with several loops begins each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forward and backward, so every second loop ends at the start value.</summary>
    Yoyo,
}
