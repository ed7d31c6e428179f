using System.Diagnostics;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Audio.DesktopTests;

public sealed class WavePlaybackTests : IDisposable
{
    private const float Audible = 0.01f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "dioramas-audio", Guid.NewGuid().ToString("N"));

    public WavePlaybackTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void An_effect_and_then_the_music_reach_the_sound_device_and_are_heard()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display: run under xvfb-run to open the window.");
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

    private static (int ExitCode, string Output) RunPlayer(string config)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(SoundPlayer).Assembly.Location);
        start.ArgumentList.Add("play");
        start.ArgumentList.Add(Path.GetDirectoryName(config)!);
        start.Environment["ALSOFT_CONF"] = config;
        start.Environment["ALSOFT_DRIVERS"] = "wave";
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the player did not quit within 90 s\n" + stdout.Result + stderr.Result);
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
