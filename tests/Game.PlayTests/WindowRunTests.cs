using System.Buffers.Binary;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.PlayTests;

public class WindowRunTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dioramas-play", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [SkippableFact]
    public void The_game_opens_its_window_runs_for_a_while_and_quits_cleanly()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display: run under xvfb-run to open the window.");
        var screenshot = Path.Combine(dataDir, "last-frame.png");

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", dataDir, "--run-for", "2", "--screenshot", screenshot);

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.Contains("Bootstrap scene built", output);
        // With a sound device or without one (then silently), the game says which in one line and goes on.
        Assert.Single(output.Split('\n'), line => line.Contains("[Audio]"));
        Assert.Contains("[DesktopHost] Closed.", output);
        var png = File.ReadAllBytes(screenshot);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png.Take(4));
        // The IHDR chunk gives the window's size: portrait, 540 x 960.
        Assert.Equal(540, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4)));
        Assert.Equal(960, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4)));
        Assert.True(File.Exists(Path.Combine(dataDir, "logs", "game.log")));
    }

    [SkippableFact]
    public void Asked_for_the_first_frame_of_a_scene_the_game_says_when_it_is_drawn_and_quits()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display: run under xvfb-run to open the window.");

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", dataDir, "--first-frame-of", "Bootstrap");

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        var lines = output.Split('\n');
        Assert.Single(lines, line => line == "first frame of Bootstrap");
        // The frame it reports is one that shows the scene: the scene was built before it.
        Assert.True(Array.FindIndex(lines, l => l.Contains("Bootstrap scene built")) < Array.IndexOf(lines, "first frame of Bootstrap"), output);
    }

    [Fact]
    public void A_bad_option_is_refused_with_the_usage_and_no_window()
    {
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--run-for", "soon");
        Assert.Equal(2, exitCode);
        Assert.Contains("--run-for needs a positive number of seconds", output);
        Assert.Contains("Usage:", output);
    }
}
