using System.Diagnostics;

namespace Engine.Desktop.Tests;

/// <summary>Runs the window fixture in its own process with the given arguments, and fails the test if it does not finish cleanly.</summary>
internal static class FixtureRun
{
    public static void Run(params string[] arguments)
    {
        var fixture = Path.Combine(AppContext.BaseDirectory, "Engine.Desktop.Fixture.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(fixture);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The fixture window did not finish within 90 s.");
        }

        Assert.True(process.ExitCode == 0, $"The fixture exited with {process.ExitCode}:\n{output.Result}\n{errors.Result}");
    }
}
