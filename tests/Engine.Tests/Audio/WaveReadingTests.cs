using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class WaveReadingTests
{
    [Theory]
    [InlineData(1, false, 400, 400)]
    [InlineData(2, false, 400, 400)]
    [InlineData(1, true, 400, 400)]
    [InlineData(1, false, 0, 400)] // a writer that never filled in the size
    [InlineData(1, false, 999_999, 400)] // a size past the end of the file
    public void Sixteen_bit_PCM_reads_as_a_clip_of_its_frames(int channels, bool extensible, int declaredSize, int frames)
    {
        var bytes = WaveBytes.Pcm(frames, channels, rate: 8000, extensible: extensible);
        if (declaredSize != 400) bytes = WaveBytes.Pcm(frames, channels, rate: 8000, dataSize: declaredSize);

        var clip = AudioClip.FromWav("tone", bytes);

        Assert.Equal("tone", clip.name);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(8000, clip.frequency);
        Assert.Equal(frames, clip.samples);
        Assert.Equal(0.05f, clip.length, 5);
        Assert.Equal(frames * channels * 2, clip.PcmData.Length);
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not a RIFF WAVE file", "RIFX0000WAVE"u8.ToArray() },
        { "8-bit samples", WaveBytes.Pcm(10, bits: 8) },
        { "format 3, not PCM", WaveBytes.Pcm(10, bits: 16, format: 3) },
        { "3 channels", WaveBytes.Pcm(10, channels: 3) },
        { "no format chunk", WaveBytes.Pcm(10)[..12] },
        { "format chunk is too short", WaveBytes.Pcm(10)[..40] },
        { "has no samples", WaveBytes.Pcm(10)[..56] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_is_not_16_bit_PCM_fails_naming_the_sound_and_the_problem(string problem, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("broken", bytes));
        Assert.Contains("'broken'", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Wav_and_mixer_files_of_the_content_folder_load_by_address()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        Directory.CreateDirectory(Path.Combine(folder, "Audio", "Mixer"));
        File.WriteAllBytes(Path.Combine(folder, "Audio", "tone.wav"), WaveBytes.Pcm(800));
        File.WriteAllText(Path.Combine(folder, "Audio", "Mixer", "Main.mixer"),
            """{"groups": ["Master", "Master/SE"], "exposedParameters": {"SEVolume": "Master/SE"}}""");
        using var world = TestWorld.Create(folder);

        var clip = world.Loop.RunUntil(world.Context.Assets.LoadAsync<AudioClip>("Audio/tone.wav").Task);
        var mixer = world.Loop.RunUntil(world.Context.Assets.LoadAsync<AudioMixer>("Audio/Mixer/Main.mixer").Task);

        Assert.Equal(0.1f, clip.length, 5);
        Assert.Equal(["Master", "Master/SE"], mixer.Groups.Select(g => g.path));
    }
}
