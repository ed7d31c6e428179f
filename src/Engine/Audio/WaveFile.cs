using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>The RIFF WAVE reader behind <see cref="AudioClip.FromWav"/>: 16-bit PCM, mono or stereo.</summary>
internal static class WaveFile
{
    private const ushort PcmFormat = 1;
    private const ushort ExtensibleFormat = 0xFFFE;

    /// <summary>The clip in the file; <paramref name="source"/> (its address) names the file in warnings and errors.</summary>
    public static AudioClip Read(string name, ReadOnlySpan<byte> file, string? source = null)
    {
        source ??= name;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Fault(source, "it is not a RIFF WAVE file");

        int channels = 0, rate = 0;
        var haveFormat = false;
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            var body = offset + 8;
            var available = file.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16) throw Fault(source, "its format chunk is too short");
                var format = file.Slice(body, 16);
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
                if (tag == ExtensibleFormat && size >= 40 && available >= 26)
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 24, 2));
                if (tag != PcmFormat) throw Fault(source, $"its samples are in format {tag}, not PCM");
                if (bits != 16) throw Fault(source, $"it has {bits}-bit samples; clips are 16-bit");
                if (channels is < 1 or > 2) throw Fault(source, $"it has {channels} channels; clips are mono or stereo");
                if (rate <= 0) throw Fault(source, $"its sample rate {rate} is not positive");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Fault(source, "its samples come before their format");
                // A writer that never went back to fill in the size leaves 0 or too much: take what is there. A file
                // cut short (a size that says more, but not the "unknown" all-ones) plays what is left, with a warning.
                var length = size == 0 || size > available ? available : (int)size;
                if (size > available && size != uint.MaxValue)
                    Diagnostics.Log.Warning($"[Audio] The sound '{source}' is cut short: {available} of its {size} bytes of samples are there.");
                var frame = 2 * channels;
                length -= length % frame;
                if (length == 0) throw Fault(source, "it has no samples");
                return new AudioClip(name, file.Slice(body, length).ToArray(), channels, rate);
            }

            if (size > int.MaxValue - body) break;
            offset = body + (int)size + (int)(size & 1);
        }

        throw Fault(source, haveFormat ? "it has no samples" : "it has no format chunk");
    }

    private static InvalidDataException Fault(string name, string problem) => new($"The sound '{name}' cannot be read: {problem}.");
}
