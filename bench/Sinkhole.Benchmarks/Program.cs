using BenchmarkDotNet.Running;
using Sinkhole.Benchmarks.Game;
using Sinkhole.Benchmarks.Window;

// Every suite in this assembly; pick with --filter, e.g. --filter '*PhysicsStep*'. Four reports are not
// BenchmarkDotNet suites: --play-allocations [LEVEL] weighs every frame of a level in play, --crowd-scaling [N...]
// times crowds of N pieces, --level-changes [FRAMES] lists the collections' pauses and weighs each level change
// over an autoplay run, and --shop-preview-window [ROUNDS] measures the shop's 3D preview in the real window.
if (args.Length > 0 && args[0] == PlayAllocationReport.Option) return PlayAllocationReport.Run(args[1..], Console.Out);
if (args.Length > 0 && args[0] == LevelChangeReport.Option) return LevelChangeReport.Run(args[1..], Console.Out);
if (args.Length > 0 && args[0] == CrowdScalingReport.Option) return CrowdScalingReport.Run(args[1..], Console.Out);
if (args.Length > 0 && args[0] == ShopPreviewCost.Option) return ShopPreviewCost.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
