namespace Riddlestep.Desktop.Commands;

using Riddlestep.Desktop.Cli;
using Riddlestep.Desktop.Editing;
using Riddlestep.Desktop.Hosting;

/// <summary>The default command: play the game in a window (or headless).</summary>
public sealed class PlayCommand : HostCommand
{
    public override string Name => "";

    public override string Summary => "Riddlestep, a puzzle game of hand-made riddle levels. With no command, the game opens in a window.";

    public override int Run(CommandContext context)
    {
        var common = context.Common;
        return GameRunner.Run(common, context.Error, common.Dev ? DesignOverlayHooks.ForGame() : null, stdout: context.Out);
    }
}
