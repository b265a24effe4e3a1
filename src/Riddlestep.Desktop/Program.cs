/*
 * Hands the arguments to the command catalog, whose result becomes the exit code.
 */
using Riddlestep.Desktop.Cli;
using Riddlestep.Host;

StartupTrace.Mark("main");
var code = PlayerCommands.Catalog.Run(args, Console.Out, Console.Error);
StartupTrace.Mark("exit");
return code;
