namespace ContentBuilder.Sounds;

/// <summary>The basic waves of the synthesiser.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
    /// <summary>A sine with a soft octave overtone: a music-box or bell colour.</summary>
    Bell,
}
