using Game.Soak;

namespace Game.PlayTests;

/// <summary>A minute of the soak: random play over the real game, seeded, as CI can afford it.</summary>
public sealed class SoakTests : IDisposable
{
    private readonly string folder = TemporaryFolder.NewPath();

    public void Dispose() => TemporaryFolder.Delete(folder);

    [Fact]
    public void A_minute_of_random_play_throws_nothing_logs_no_error_and_leaves_a_save_that_opens()
    {
        Directory.CreateDirectory(folder);
        var reportFile = Path.Combine(folder, "soak.json");

        var (exitCode, output) = ChildProcess.RunDll(Path.Combine(AppContext.BaseDirectory, "Game.Soak.dll"), TimeSpan.FromMinutes(6),
            ["--minutes", "1", "--seed", "7", "--report", reportFile, "--data-dir", Path.Combine(folder, "data")]);

        Assert.True(exitCode == 0, output);
        var report = SoakReport.FromJson(File.ReadAllText(reportFile));
        Assert.True(report.UnhandledExceptions == 0 && report.Errors.Count == 0, output);
        Assert.True(report.Frames >= 3600, output);
        Assert.True(report.Screens.ContainsKey("Home") && report.Restarts >= 2, output);
        Assert.True(report.SaveOpens, output);
    }
}
