/*
 * Runs the tool catalog; its result becomes the process exit code.
 */
using Riddlestep.Host;
using Riddlestep.Tools.Cli;

StartupTrace.Mark("main");
var code = ToolCommands.Catalog.Run(args, Console.Out, Console.Error);
// Not reached when Run throws.
StartupTrace.Mark("exit");
return code;
