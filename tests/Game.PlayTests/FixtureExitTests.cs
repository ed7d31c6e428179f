namespace Game.PlayTests;

public sealed class FixtureExitTests
{
    [SkippableFact]
    public void A_fixture_whose_scene_fails_to_build_says_so_and_exits_non_zero()
    {
        Skip.IfNot(Display.IsPresent, Display.Missing);
        using var copy = new TemporaryFolder();
        // The fixture as built, beside content in which the first example diorama's description is damaged.
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy.Path, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        File.WriteAllText(Path.Combine(copy.Path, "content", "Diorama", "01_Swanboat.json"), "{ \"id\": 1, ");
        var shot = Path.Combine(copy.Path, "dioramas.png");

        var (exitCode, output) = ChildProcess.RunDll(Path.Combine(copy.Path, "Game.Desktop.Fixture.dll"), TimeSpan.FromSeconds(90), ["--dioramas", "--screenshot", shot]);

        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{output}");
        Assert.Contains("Diorama/01_Swanboat.json", output);
        Assert.Contains("The fixture failed: 1 error(s) that nobody caught were logged.", output);
    }
}
