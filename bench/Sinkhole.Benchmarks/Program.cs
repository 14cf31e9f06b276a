using BenchmarkDotNet.Running;
using Sinkhole.Benchmarks.Window;

// Every suite in this assembly; pick with --filter, e.g. --filter '*PhysicsStep*'.
// --shop-preview-window measures the shop's 3D preview in the real window instead.
if (args is [ShopPreviewCost.Option, ..]) return ShopPreviewCost.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
