using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

// Runs the suites picked with BenchmarkDotNet's usual arguments (--filter ...); with none, all of them.
// --perf SUITE: the whole-game measurements of PerfRunner instead.
// --quick: a short job with few iterations, for a figure while working rather than for a report.
if (args.Length > 0 && args[0] == "--perf") return PerfRunner.Run(args[1..]);

var quick = args.Contains("--quick");
var rest = args.Where(a => a != "--quick").ToArray();
if (!rest.Any(a => a.StartsWith("--filter", StringComparison.Ordinal) || a == "-f")) rest = [.. rest, "--filter", "*"];

IConfig config = DefaultConfig.Instance;
if (quick) config = config.AddJob(Job.ShortRun.WithWarmupCount(4).WithIterationCount(5).AsDefault());
BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBench).Assembly).Run(rest, config);
return 0;
