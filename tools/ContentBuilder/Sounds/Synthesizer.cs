namespace ContentBuilder.Sounds;

/// <summary>Renders voices into mono samples (-1..1) at a fixed rate; deterministic, so builds repeat exactly.</summary>
internal static class Synthesizer
{
    public const int SampleRate = 44100;

    /// <summary>Mixes the voices into a buffer of the given length; with <paramref name="wrap"/> tails that run past
    /// the end continue at the start, so a music loop joins without a click.</summary>
    public static float[] Render(IEnumerable<Voice> voices, double length, bool wrap)
    {
        var total = Math.Max(1, (int)Math.Ceiling(length * SampleRate));
        var buffer = new float[total];
        foreach (var voice in voices) Add(buffer, voice, wrap);
        return buffer;
    }

    /// <summary>Adds an echo: copies of the sound, each later and quieter.</summary>
    public static void Echo(float[] buffer, double delay, double feedback, bool wrap)
    {
        var d = (int)(delay * SampleRate);
        if (d <= 0 || feedback <= 0) return;
        for (var i = 0; i < buffer.Length; i++)
        {
            var from = i - d;
            if (from < 0 && !wrap) continue;
            buffer[i] += (float)(buffer[(from + buffer.Length) % buffer.Length] * feedback);
        }
    }

    /// <summary>Scales the sound down so its peak stays at <paramref name="ceiling"/>; quiet sounds stay as they are.</summary>
    public static void Limit(float[] buffer, float ceiling)
    {
        var peak = 0f;
        foreach (var s in buffer) peak = Math.Max(peak, Math.Abs(s));
        if (peak <= ceiling) return;
        var k = ceiling / peak;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    private static void Add(float[] buffer, Voice v, bool wrap)
    {
        var start = (int)(v.Start * SampleRate);
        var count = (int)((v.Duration + v.Release) * SampleRate);
        var phase = 0.0;
        var filtered = 0.0;
        var noise = new NoiseSource((uint)(v.Frequency * 1000 + v.Start * 977 + 1));
        var endFrequency = v.FrequencyEnd > 0 ? v.FrequencyEnd : v.Frequency;
        var alpha = v.Cutoff > 0 ? 1 - Math.Exp(-2 * Math.PI * v.Cutoff / SampleRate) : 1;
        for (var n = 0; n < count; n++)
        {
            var index = start + n;
            if (index >= buffer.Length)
            {
                if (!wrap) break;
                index %= buffer.Length;
            }

            var t = n / (double)SampleRate;
            var progress = Math.Min(1, t / Math.Max(v.Duration, 1e-6));
            // Exponential glide: equal steps in pitch, as the ear hears them.
            var frequency = v.Frequency * Math.Pow(endFrequency / v.Frequency, progress);
            if (v.VibratoDepth > 0) frequency *= 1 + v.VibratoDepth * Math.Sin(2 * Math.PI * v.VibratoRate * t);
            phase += frequency / SampleRate;
            phase -= Math.Floor(phase);
            var raw = Sample(v.Wave, phase, ref noise);
            filtered += alpha * (raw - filtered);
            buffer[index] += (float)(filtered * v.Gain * Envelope(v, t));
        }
    }

    private static double Sample(Waveform wave, double phase, ref NoiseSource noise) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Waveform.Square => phase < 0.5 ? 0.6 : -0.6,
        Waveform.Saw => (2 * phase - 1) * 0.7,
        Waveform.Noise => noise.Next(),
        Waveform.Bell => 0.8 * Math.Sin(2 * Math.PI * phase) + 0.2 * Math.Sin(4 * Math.PI * phase) + 0.08 * Math.Sin(6 * Math.PI * phase),
        _ => 0,
    };

    private static double Envelope(Voice v, double t)
    {
        if (t < v.Attack) return t / v.Attack;
        var held = t - v.Attack;
        var level = v.Decay > 0 && held < v.Decay ? 1 - (1 - v.Sustain) * held / v.Decay : v.Sustain;
        if (t <= v.Duration) return level;
        var released = (t - v.Duration) / Math.Max(v.Release, 1e-6);
        // A curved release sounds natural and ends at exactly zero.
        return released >= 1 ? 0 : level * (1 - released) * (1 - released);
    }

    private struct NoiseSource(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;

        public double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
