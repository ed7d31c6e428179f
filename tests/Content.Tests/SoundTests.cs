using System.Buffers.Binary;

namespace Content.Tests;

public sealed class SoundTests
{
    public static TheoryData<string> Sounds() => new(BuiltContent.Addresses.Where(a => a.EndsWith(".wav")));

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_16_bit_pcm_that_is_heard_and_does_not_clip(string address)
    {
        var wav = Wav.Read(File.ReadAllBytes(BuiltContent.PathOf(address)));

        Assert.Equal(1, wav.Format);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Equal(wav.SampleRate * wav.Channels * 2, wav.ByteRate);
        var peak = wav.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 3000, 32000);
        var seconds = wav.Samples.Length / (double)wav.SampleRate;
        if (address.StartsWith("Audio/SE/", StringComparison.Ordinal)) Assert.InRange(seconds, 0.02, 4.0);
        else Assert.InRange(seconds, 15, 90);
    }

    [Fact]
    public void A_music_loop_joins_without_a_jump()
    {
        foreach (var address in new[] { "Audio/BGM/bgm_01.wav", "Audio/BGM/bgm_02.wav" })
        {
            var samples = Wav.Read(File.ReadAllBytes(BuiltContent.PathOf(address))).Samples;
            // The step from the last sample back to the first is no bigger than steps inside the music.
            var seam = Math.Abs(samples[0] - samples[^1]);
            var typical = Enumerable.Range(1, 2000).Max(i => Math.Abs(samples[i] - samples[i - 1]));
            Assert.True(seam <= typical * 2 + 64, $"{address}: seam {seam}, typical step {typical}");
        }
    }

    [Fact]
    public void The_audio_master_lists_every_clip_in_address_order_so_effect_ids_match_the_game_events()
    {
        using var master = BuiltContent.ReadJson("Audio/AudioMaster");
        var root = master.RootElement;
        var se = root.GetProperty("se").EnumerateArray().Select(e => e.GetProperty("assetRef").GetString()).ToList();
        var bgm = root.GetProperty("bgm").EnumerateArray().Select(e => e.GetProperty("assetRef").GetString()).ToList();

        Assert.Equal("Audio/Mixer/AudioMixer.mixer", root.GetProperty("mixer").GetString());
        Assert.Equal(["Audio/BGM/bgm_01.wav", "Audio/BGM/bgm_02.wav"], bgm);
        Assert.Equal(18, se.Count);
        Assert.Equal(se.Order(StringComparer.Ordinal), se);
        // The indexes the sound-and-vibration events use.
        Assert.Equal("Audio/SE/se_figure_clear.wav", se[2]);
        Assert.Equal("Audio/SE/se_piece_cutom_piece_cutin.wav", se[5]);
        Assert.Equal("Audio/SE/se_piece_fit.wav", se[6]);
        Assert.Equal("Audio/SE/se_puzzle_clear.wav", se[9]);
        Assert.Equal("Audio/SE/se_ui_tap_02.wav", se[14]);
        Assert.Equal("Audio/SE/se_ui_tap_button.wav", se[15]);
        Assert.All(root.GetProperty("se").EnumerateArray(), e => Assert.InRange(e.GetProperty("volume").GetDouble(), 0.05, 1.0));
    }

    private sealed record Wav(int Format, int Channels, int SampleRate, int ByteRate, int BitsPerSample, short[] Samples)
    {
        public static Wav Read(byte[] bytes)
        {
            Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
            Assert.Equal("WAVE"u8.ToArray(), bytes[8..12]);
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
            int format = 0, channels = 0, rate = 0, byteRate = 0, bits = 0;
            short[]? samples = null;
            for (var at = 12; at + 8 <= bytes.Length;)
            {
                var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
                var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
                var body = bytes.AsSpan(at + 8, size);
                if (id == "fmt ")
                {
                    format = BinaryPrimitives.ReadInt16LittleEndian(body);
                    channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                    byteRate = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
                    bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                }
                else if (id == "data")
                {
                    samples = new short[size / 2];
                    for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                }

                at += 8 + size + (size & 1);
            }

            Assert.NotNull(samples);
            return new Wav(format, channels, rate, byteRate, bits, samples);
        }
    }
}
