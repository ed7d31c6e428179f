using System.Buffers.Binary;

namespace Audio.DesktopTests;

/// <summary>What OpenAL's file device wrote: 16-bit samples, mixed down to one channel, as loudness per slice of time.</summary>
public sealed class WaveRecording
{
    private readonly float[] slices;

    private WaveRecording(float[] slices, double sliceSeconds, double seconds)
    {
        this.slices = slices;
        SliceSeconds = sliceSeconds;
        Seconds = seconds;
    }

    /// <summary>The length of the recording.</summary>
    public double Seconds { get; }

    /// <summary>The length of one slice.</summary>
    public double SliceSeconds { get; }

    /// <summary>The peak of each slice, 0 to 1.</summary>
    public IReadOnlyList<float> Peaks => slices;

    /// <summary>Reads a 16-bit PCM WAVE file (sizes left unfinished by a writer that was not closed are tolerated).</summary>
    public static WaveRecording Read(string path, double sliceSeconds = 0.05)
    {
        var file = File.ReadAllBytes(path);
        int channels = 0, rate = 0, bits = 0, offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(file, offset, 4);
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(offset + 4)), (uint)(file.Length - offset - 8));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(offset + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(offset + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(offset + 22));
            }
            else if (id == "data")
            {
                if (bits != 16) throw new InvalidDataException($"{path} has {bits}-bit samples; the device was asked for 16.");
                var data = file.AsSpan(offset + 8, size == 0 ? file.Length - offset - 8 : size);
                var frames = data.Length / (2 * channels);
                var perSlice = Math.Max(1, (int)(rate * sliceSeconds));
                var peaks = new float[(frames + perSlice - 1) / perSlice];
                for (var f = 0; f < frames; f++)
                {
                    var sum = 0;
                    for (var c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(data[(((f * channels) + c) * 2)..]);
                    var level = Math.Abs(sum / (float)channels) / 32768f;
                    if (level > peaks[f / perSlice]) peaks[f / perSlice] = level;
                }

                return new WaveRecording(peaks, perSlice / (double)rate, frames / (double)rate);
            }

            offset += 8 + size + (size & 1);
        }

        throw new InvalidDataException($"{path} holds no samples.");
    }

    /// <summary>The runs of slices louder than <paramref name="threshold"/>, as (start, length) in seconds, quiet gaps shorter than <paramref name="bridge"/> bridged.</summary>
    public List<(double Start, double Length)> LoudRuns(float threshold, double bridge)
    {
        var runs = new List<(double Start, double Length)>();
        int? start = null;
        var lastLoud = -1;
        for (var i = 0; i <= slices.Length; i++)
        {
            var loud = i < slices.Length && slices[i] > threshold;
            if (loud)
            {
                start ??= i;
                lastLoud = i;
                continue;
            }

            if (start is { } s && (i == slices.Length || (i - lastLoud) * SliceSeconds > bridge))
            {
                runs.Add((s * SliceSeconds, (lastLoud - s + 1) * SliceSeconds));
                start = null;
            }
        }

        return runs;
    }
}
