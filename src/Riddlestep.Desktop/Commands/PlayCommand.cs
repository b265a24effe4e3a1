/*
 * Turns the parsed common options into a game run and returns the runner's result as the process
 * exit code.
 */
namespace Riddlestep.Desktop.Commands;

using Riddlestep.Host;
using Riddlestep.Host.Cli;
using Riddlestep.Host.Design;

/// <summary>The default command: play the game in a window (or headless).</summary>
public sealed class PlayCommand : HostCommand
{
    /// <summary>
    /// Empty, so dispatch falls back here when the first argument names no command.
    /// </summary>
    public override string Name => "";

    public override string Summary => "Riddlestep, a puzzle game of hand-made riddle levels. With no command, the game opens in a window.";

    public override int Run(CommandContext context)
    {
        var common = context.Common;
        // Null unless Dev is set, so ordinary play runs without hooks.
        var hooks = common.Dev ? DesignOverlayHooks.ForGame() : null;
        return new GameRunner(common.ToHostOptions(), context.Error, hooks, context.Out).Run();
    }
}
