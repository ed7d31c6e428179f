using System.Diagnostics;

namespace TestSupport;

/// <summary>Runs a built program (a .NET dll under "dotnet") in a process of its own, the way a player or a script would.</summary>
public static class ChildProcess
{
    /// <summary>
    /// Runs the program with these arguments (and extra environment variables) until it exits, and gives back its exit
    /// code and everything it printed; after the time limit it is killed with its children and a TimeoutException says so.
    /// </summary>
    public static (int ExitCode, string Output) RunDll(string dll, TimeSpan limit, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(dll)} did not quit within {limit.TotalSeconds} s. Output so far: {stdout.Result}{stderr.Result}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
