using Riddlestep.Desktop.Cli;
using Riddlestep.Desktop.Hosting;

StartupTrace.Mark("main");
var code = CommandCatalog.Run(args, Console.Out, Console.Error);
StartupTrace.Mark("exit");
return code;
