using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM, interleaved by channel. Clips are shared assets: every source that plays
/// one reads the same samples.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly byte[] pcm;

    /// <summary>A clip over <paramref name="pcm16"/>: little-endian 16-bit samples, <paramref name="channels"/> interleaved.</summary>
    public AudioClip(string name, byte[] pcm16, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(pcm16);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        if (pcm16.Length % (2 * channels) != 0) throw new ArgumentException("The samples do not fill whole frames.", nameof(pcm16));
        this.name = name;
        pcm = pcm16;
        this.channels = channels;
        this.frequency = frequency;
        samples = pcm16.Length / (2 * channels);
    }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>The number of sample frames.</summary>
    public int samples { get; }

    /// <summary>The length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The samples as little-endian 16-bit values, channels interleaved.</summary>
    public ReadOnlyMemory<byte> PcmData => pcm;

    /// <summary>Reads a RIFF WAVE file of 16-bit PCM; anything else fails with a message naming the clip.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> file) => WaveFile.Read(name, file);
}
