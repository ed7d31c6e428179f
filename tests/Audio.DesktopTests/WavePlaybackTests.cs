[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Audio.DesktopTests;

public sealed class WavePlaybackTests : IDisposable
{
    private const float Audible = 0.01f;

    private readonly string folder = TemporaryFolder.NewPath();

    public WavePlaybackTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        TemporaryFolder.Delete(folder);
    }

    [SkippableFact]
    public void An_effect_and_then_the_music_reach_the_sound_device_and_are_heard()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        var recording = Path.Combine(folder, "heard.wav");
        var config = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\nsample-type=int16\nchannels=stereo\nfrequency=44100\n[wave]\nfile={recording}\n");

        var (exitCode, output) = RunPlayer(config);

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.Contains("[Audio] Playing through the sound device (OpenAL).", output);
        Assert.Contains("[SoundPlayer] music 0", output);
        var heard = WaveRecording.Read(recording);
        Assert.True(heard.Peaks.Max() > 0.05f, $"the loudest moment peaks at {heard.Peaks.Max():0.0000}");

        // The effect is short, then a second of quiet, then the music plays until the window closes.
        var runs = heard.LoudRuns(Audible, bridge: 0.3);
        var picture = string.Concat(heard.Peaks.Select(p => p > Audible ? '#' : '.'));
        Assert.True(runs.Count >= 2, $"expected the effect and the music apart in {heard.Seconds:0.00} s, heard {picture}\n{output}");
        var effect = runs[0];
        var music = runs[^1];
        Assert.InRange(effect.Length, 0.04, 0.5);
        Assert.InRange(music.Start - effect.Start, SoundPlayer.GapSeconds - 0.3, SoundPlayer.GapSeconds + 0.5);
        Assert.True(music.Length >= SoundPlayer.MusicSeconds - 0.5, $"the music was heard for {music.Length:0.00} s");
    }

    private static (int ExitCode, string Output) RunPlayer(string config) =>
        ChildProcess.RunDll(typeof(SoundPlayer).Assembly.Location, TimeSpan.FromSeconds(90), ["play", Path.GetDirectoryName(config)!],
            new Dictionary<string, string> { ["ALSOFT_CONF"] = config, ["ALSOFT_DRIVERS"] = "wave" });
}
