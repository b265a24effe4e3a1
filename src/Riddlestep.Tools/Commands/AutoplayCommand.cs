namespace Riddlestep.Tools.Commands;

using Riddlestep.Tools.Autoplay;
using Riddlestep.Host.Cli;
using Riddlestep.Tools.Cli;
using Riddlestep.Host;

/// <summary>
/// `riddlestep-tools autoplay [--levels 1-10] [--headless] [--data-dir DIR]`: runs the real game from its start-up
/// scene and solves each level with its own solution through the pointer, moving on after every win.
/// Prints one line per level and exits with 1 when a level was not won.
/// </summary>
public sealed class AutoplayCommand : HostCommand
{
    public override string Name => "autoplay";

    public override string Summary => "play every level (or --levels A-B) with its own solution, as a player would; exit code 1 if a level is not won, 2 if --levels names one that does not exist";

    public override IReadOnlyList<string>? GameOptionNames => ["data-dir", "headless", "content", "lang", "window", "seed", "set", "verbose", "uncapped", "frame-stats"];

    public override string Usage => "[--levels A-B] [--headless] [--data-dir DIR]";

    public override IReadOnlyList<CommandOption> Options => [new("levels", "A-B", "the levels to play, such as 3 or 1-10 (default: from 1 to the last)")];

    public override int Run(CommandContext context)
    {
        var range = LevelRange.Parse(context.Args.Value("levels"));
        var common = context.Common;
        using var scratch = ScratchDataFolder.Unless(context.Args, "autoplay");
        if (scratch is not null) common = common with { DataDir = scratch.Path };
        var driver = new AutoplayDriver(range, context.Out);
        var hooks = new FrameHooks
        {
            BeforeStart = _ => driver.Prepare(),
            BeforeFrame = driver.BeforeFrame,
            ShouldStop = driver.ShouldStop,
        };
        var code = new GameRunner(common.ToHostOptions(), context.Error, hooks).Run();
        if (code != ExitCodes.Success) return code;
        if (driver.LevelsWhenOutOfRange is { } count)
        {
            context.Error.WriteLine($"riddlestep-tools autoplay: option --levels {context.Args.Value("levels")?.Trim()} goes beyond the last level: there are {count} levels (1-{count}).");
        }
        var won = 0;
        foreach (var r in driver.Results) won += r.Won ? 1 : 0;
        context.Out.WriteLine($"{won} of {driver.Results.Count} levels won, {driver.FramesRun} frames in all");
        // A level that does not exist is a command line that cannot be used, as `edit 999` is: not a level lost.
        if (driver.LevelsWhenOutOfRange is not null) return ExitCodes.Usage;
        return driver.AllWon ? ExitCodes.Success : ExitCodes.Failed;
    }
}
