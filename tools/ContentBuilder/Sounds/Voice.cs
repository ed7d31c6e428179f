namespace ContentBuilder.Sounds;

/// <summary>One synthesised tone: a wave with a pitch glide, an envelope and an optional low-pass filter.</summary>
internal sealed record Voice
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public double Start { get; init; }
    public double Duration { get; init; } = 0.1;
    public double Frequency { get; init; } = 440;
    public double FrequencyEnd { get; init; }
    public double Gain { get; init; } = 0.5;
    public double Attack { get; init; } = 0.005;
    public double Decay { get; init; }
    public double Sustain { get; init; } = 1;
    public double Release { get; init; } = 0.05;
    public double VibratoRate { get; init; }
    public double VibratoDepth { get; init; }
    public double Cutoff { get; init; }
    public double Pan { get; init; }

    /// <summary>Seconds from the voice's start to the end of its release.</summary>
    public double End => Start + Duration + Release;
}
