namespace Riddlestep.Desktop.Commands;

using Riddlestep.Desktop.Autoplay;
using Riddlestep.Desktop.Cli;
using Riddlestep.Desktop.Hosting;

/// <summary>
/// `riddlestep autoplay [--levels 1-10] [--headless] [--data-dir DIR]`: runs the real game from its start-up
/// scene and solves each level with its own solution through the pointer, moving on after every win.
/// Prints one line per level and exits with 1 when a level was not won.
/// </summary>
public sealed class AutoplayCommand : HostCommand
{
    public override string Name => "autoplay";

    public override string Summary => "play every level (or --levels A-B) with its own solution, as a player would; exit code 1 if a level is not won";

    public override string Usage => "[--levels A-B] [--headless] [--data-dir DIR]";

    public override IReadOnlyList<CommandOption> Options => [new("levels", "A-B", "the levels to play, such as 3 or 1-10 (default: from 1 to the last)")];

    public override int Run(CommandContext context)
    {
        var range = LevelRange.Parse(context.Args.Value("levels"));
        var common = context.Common;
        // Without --data-dir the run plays in a scratch folder, so that it never touches the player's saves.
        var scratch = context.Args.Has("data-dir") ? null : Path.Combine(Path.GetTempPath(), "riddlestep-autoplay-" + Guid.NewGuid().ToString("N"));
        if (scratch is not null) common = common with { DataDir = scratch };
        var driver = new AutoplayDriver(range, context.Out);
        var hooks = new FrameHooks
        {
            BeforeStart = _ => driver.Prepare(),
            BeforeFrame = driver.BeforeFrame,
            ShouldStop = driver.ShouldStop,
        };
        try
        {
            var code = GameRunner.Run(common, context.Error, hooks);
            if (code != 0) return code;
            var won = 0;
            foreach (var r in driver.Results) won += r.Won ? 1 : 0;
            context.Out.WriteLine($"{won} of {driver.Results.Count} levels won, {driver.FramesRun} frames in all");
            return driver.AllWon ? 0 : 1;
        }
        finally
        {
            if (scratch is not null) TryDelete(scratch);
        }
    }

    static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
            // A leftover scratch folder in the temporary folder is harmless.
        }
    }
}
