using Riddlestep.Desktop.Cli;
using Riddlestep.Desktop.Hosting;

StartupTrace.Mark("main");
return CommandCatalog.Run(args, Console.Out, Console.Error);
