namespace Engine.Desktop.Tests;

/// <summary>Runs the window fixture in its own process with the given arguments, and fails the test if it does not finish cleanly.</summary>
internal static class FixtureRun
{
    public static void Run(params string[] arguments)
    {
        var fixture = Path.Combine(AppContext.BaseDirectory, "Engine.Desktop.Fixture.dll");
        var (exitCode, output) = ChildProcess.RunDll(fixture, TimeSpan.FromSeconds(90), arguments);
        Assert.True(exitCode == 0, $"The fixture exited with {exitCode}:\n{output}");
    }
}
