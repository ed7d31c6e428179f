using System.Buffers.Binary;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.PlayTests;

public class WindowRunTests : IDisposable
{
    private readonly string dataDir = TemporaryFolder.NewPath();

    public void Dispose()
    {
        TemporaryFolder.Delete(dataDir);
    }

    [SkippableFact]
    public void The_game_opens_its_window_runs_for_a_while_and_quits_cleanly()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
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
    public void Asked_for_the_first_frame_of_a_scene_the_game_says_when_it_is_drawn_and_when_it_answers_taps_and_quits()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", dataDir, "--first-frame-of", "Bootstrap");

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        var lines = output.Split('\n');
        Assert.Single(lines, line => line == "first frame of Bootstrap");
        // The frame it reports is one that shows the scene: the scene was built before it.
        Assert.True(Array.FindIndex(lines, l => l.Contains("Bootstrap scene built")) < Array.IndexOf(lines, "first frame of Bootstrap"), output);
        Assert.True(Array.IndexOf(lines, "first frame of Bootstrap") < Array.IndexOf(lines, "Bootstrap answers taps"), output);
        // The start leaves the runtime its list of what to compile ahead next time, in the run's own folder.
        Assert.True(File.Exists(Path.Combine(dataDir, "cache", "startup.jitprofile")), output);
    }

    [Fact]
    public void A_bad_option_is_refused_with_the_usage_and_no_window()
    {
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--run-for", "soon");
        Assert.Equal(2, exitCode);
        Assert.Contains("--run-for needs a positive number of seconds", output);
        Assert.Contains("Usage:", output);
    }

    // "{file}" stands for a file in the way and "{folder}" for a folder of the test's own.
    public static TheoryData<string, string[], string> RefusedCommandLines => new()
    {
        // what is wrong, the arguments, what the one line says
        { "a data folder that is a file", ["--data-dir", "{file}"], "a file of that name is in its way" },
        { "a data folder that is a device", ["--data-dir", "/dev/null"], "a file of that name is in its way" },
        { "a data folder name too long", ["--data-dir", "/tmp/" + new string('d', 5000)], "cannot be made" },
        { "a data folder that cannot be made", ["--data-dir", "/proc/self/no-such-folder"], "cannot be made" },
        { "an empty data folder", ["--data-dir", ""], "--data-dir needs the name of a folder" },
        { "a run of no number", ["--run-for", "NaN"], "--run-for needs a positive number of seconds" },
        { "an endless run", ["--run-for", "Infinity"], "--run-for needs a positive number of seconds" },
        { "an empty screenshot", ["--run-for", "1", "--screenshot", ""], "--screenshot needs the name of a PNG file" },
        { "a screenshot without a timed run", ["--screenshot", "x.png"], "give --run-for SECONDS with it" },
        { "timing a scene the game does not have", ["--data-dir", "{folder}", "--first-frame-of", "Nowhere"], "the game has no scene 'Nowhere'" },
    };

    [Theory]
    [MemberData(nameof(RefusedCommandLines))]
    public void A_command_line_the_game_cannot_use_is_refused_in_one_clear_line(string what, string[] arguments, string says)
    {
        var file = dataDir + "-file";
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "not a folder");
        try
        {
            var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(60), [.. arguments.Select(a => a.Replace("{file}", file).Replace("{folder}", dataDir))]);

            Assert.True(exitCode == 2, $"{what}: exit code {exitCode}: {output}");
            Assert.Contains(says, output);
            Assert.DoesNotContain("   at ", output);
            Assert.Equal("not a folder", File.ReadAllText(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_and_exits_without_touching_it()
    {
        Directory.CreateDirectory(dataDir);
        // The running copy's hold on its folder, as the engine takes it.
        using var held = new FileStream(Path.Combine(dataDir, "running.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", dataDir);

        Assert.True(exitCode == 2, $"exit code {exitCode}: {output}");
        Assert.Contains("being used by another process", output);
        Assert.Contains("if another copy is running on it, close that one first", output);
        Assert.Equal([Path.Combine(dataDir, "running.lock")], Directory.GetFileSystemEntries(dataDir));
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_exit_code_1()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", dataDir, "--run-for", "1", "--screenshot", "/proc/self/no-such-folder/last.png");

        Assert.True(exitCode == 1, $"exit code {exitCode}: {output}");
        Assert.Contains("could not be written", output);
    }
}
