using Riddlestep.Desktop.Cli;

return CommandCatalog.Run(args, Console.Out, Console.Error);
