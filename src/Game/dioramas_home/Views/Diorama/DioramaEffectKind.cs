namespace App.Views.Diorama;

/// <summary>How a diorama effect moves.</summary>
public enum DioramaEffectKind
{
    /// <summary>A still picture.</summary>
    Sprite,

    /// <summary>Small pictures born at a rate that drift away and fade.</summary>
    Particles,

    /// <summary>A picture that grows and fades out, over and over.</summary>
    Pulse,

    /// <summary>A picture that rocks to and fro.</summary>
    Sway,

    /// <summary>A picture that runs through the frames of its atlas.</summary>
    Flicker,
}
