using BenchmarkDotNet.Running;

namespace MelonGuard.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks picked on the command line, for example <c>--filter '*Physics*' --inProcess</c>.
    /// Run them in process: the separate-process build looks for a project file named after the assembly.
    /// </summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
