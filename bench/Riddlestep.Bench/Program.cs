using BenchmarkDotNet.Running;
using Riddlestep.Bench.Game;
using Riddlestep.Bench.Report;

// Run with: dotnet run -c Release --project bench/Riddlestep.Bench -- --filter '*'
// Quick allocation check of the real game: dotnet run -c Release --project bench/Riddlestep.Bench -- alloc
// How quickly a design session shows a saved change: dotnet run -c Release --project bench/Riddlestep.Bench -- reload
if (args.Length > 0 && args[0] == "alloc") return AllocationProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "reload") return Riddlestep.Bench.Editing.ReloadProbe.Run(args[1..]);
// The play report over generated analytics files: dotnet run -c Release --project bench/Riddlestep.Bench -- report [EVENTS] [RUNS]
if (args.Length > 0 && args[0] == "report") return ReportBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
