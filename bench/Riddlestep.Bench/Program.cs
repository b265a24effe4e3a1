using BenchmarkDotNet.Running;
using Riddlestep.Bench.Game;
using Riddlestep.Bench.Window;
using Riddlestep.Bench.Report;

// Run with: dotnet run -c Release --project bench/Riddlestep.Bench -- --filter '*'
// Quick allocation check of the real game: dotnet run -c Release --project bench/Riddlestep.Bench -- alloc
// How quickly a design session shows a saved change: dotnet run -c Release --project bench/Riddlestep.Bench -- reload
if (args.Length > 0 && args[0] == "alloc") return AllocationProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "scaling") return ScalingProbe.Run(args[1..]);
// The window measurements (see bench/README.md); they need a display.
if (args.Length > 0 && args[0] == "rawdraw") return RawDrawProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "drawratio") return DrawRatio.Run(args[1..]);
if (args.Length > 0 && args[0] == "fill") return FillProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "rss") return SteadyMemory.Run(args[1..]);
if (args.Length > 0 && args[0] == "xtrips") return XRoundTrips.Run(args[1..]);
if (args.Length > 0 && args[0] == "coldstart") return ColdStart.Run(args[1..]);
if (args.Length > 0 && args[0] == "playersize") return PlayerSize.Run(args[1..]);
if (args.Length > 0 && args[0] == "gcmode") return GcModeBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "autoplayspeed") return AutoplaySpeed.Run(args[1..]);
if (args.Length > 0 && args[0] == "reload") return Riddlestep.Bench.Editing.ReloadProbe.Run(args[1..]);
// The play report over generated analytics files against its floor: dotnet run -c Release --project bench/Riddlestep.Bench -- report [EVENTS…] [--runs N]
if (args.Length > 0 && args[0] == "report") return ReportBench.Run(args[1..]);
// Random play's win share per level (100 seeds, 20 s): dotnet run -c Release --project bench/Riddlestep.Bench -- randomplay [--levels 4-50] [--check]
// A level change's and a win's frames against a steady frame: dotnet run -c Release --project bench/Riddlestep.Bench -- effectframes [--level N] [--check]
if (args.Length > 0 && args[0] == "effectframes") return EffectFrameProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "randomplay") return Riddlestep.Bench.Items.RandomPlayProbe.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
