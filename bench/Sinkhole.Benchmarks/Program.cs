using BenchmarkDotNet.Running;
using Sinkhole.Benchmarks.Game;
using Sinkhole.Benchmarks.Window;

// Every suite in this assembly; pick with --filter, e.g. --filter '*PhysicsStep*'. Two reports are not
// BenchmarkDotNet suites: --play-allocations [LEVEL] weighs every frame of a level in play, and
// --shop-preview-window [ROUNDS] measures the shop's 3D preview in the real window.
if (args.Length > 0 && args[0] == PlayAllocationReport.Option) return PlayAllocationReport.Run(args[1..], Console.Out);
if (args.Length > 0 && args[0] == CrowdScalingReport.Option) return CrowdScalingReport.Run(args[1..], Console.Out);
if (args.Length > 0 && args[0] == ShopPreviewCost.Option) return ShopPreviewCost.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
