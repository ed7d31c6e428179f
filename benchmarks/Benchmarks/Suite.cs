using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>The BenchmarkDotNet measurements of this assembly, chosen by the usual switches (--filter, --list).</summary>
public static class Suite
{
    public static int Run(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Suite).Assembly).Run(args);
        return 0;
    }
}
