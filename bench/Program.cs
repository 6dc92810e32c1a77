using BenchmarkDotNet.Running;
using Bench;

// The window's benchmark needs a display; without one it is left out with the reason, and the rest run.
var benchmarks = typeof(Program).Assembly.GetTypes().Where(t => t.IsPublic && t.Name.EndsWith("Benchmark", StringComparison.Ordinal)).ToList();
if (WindowFrameBenchmark.WhyNoDisplay() is string reason)
{
    benchmarks.Remove(typeof(WindowFrameBenchmark));
    Console.WriteLine($"{nameof(WindowFrameBenchmark)} is skipped: {reason} (run it under Xvfb: DISPLAY=:N after `Xvfb :N &`)");
}
BenchmarkSwitcher.FromTypes(benchmarks.ToArray()).Run(args);
