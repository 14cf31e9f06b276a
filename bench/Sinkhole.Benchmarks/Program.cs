using BenchmarkDotNet.Running;
using Sinkhole.Benchmarks.Game;

// Every suite in this assembly; pick with --filter, e.g. --filter '*PhysicsStep*'. One report is not a
// BenchmarkDotNet suite: --play-allocations [LEVEL] weighs every frame of a level in play.
if (args.Length > 0 && args[0] == PlayAllocationReport.Option) return PlayAllocationReport.Run(args[1..], Console.Out);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
