namespace Riddlestep.Tools.Commands;

using Riddlestep.Tools.Autoplay;
using Riddlestep.Tools.Catalogue;
using Riddlestep.Host.Cli;
using Riddlestep.Tools.Cli;
using Riddlestep.Host;

/// <summary>
/// `riddlestep-tools catalogue [--levels A-B] [--lang N] --out DIR`: pictures every level (its first frame and its
/// won frame, as PNG files) and one contact sheet of them all with each level's number and riddle.
/// Needs a window (run it under xvfb-run on a machine without a display).
/// </summary>
public sealed class CatalogueCommand : HostCommand
{
    public override string Name => "catalogue";

    public override string Summary => "picture every level (or --levels A-B): its first and its won frame as PNG files, and a contact sheet of all of them";

    public override IReadOnlyList<string>? GameOptionNames => ["data-dir", "lang", "window", "content", "seed", "verbose", "headless"];

    public override string Usage => "[--levels A-B] [--lang N] --out DIR";

    public override IReadOnlyList<CommandOption> Options =>
    [
        new("levels", "A-B", "the levels to picture, such as 3 or 1-10 (default: from 1 to the last)"),
        new("out", "DIR", "the folder the pictures and the contact sheet go to (required)"),
    ];

    public override int Run(CommandContext context)
    {
        var args = context.Args;
        if (args.Positionals.Count > 0) throw new UsageException($"unexpected argument '{args.Positionals[0]}'");
        if (args.Value("out") is not { Length: > 0 } outArg) throw new UsageException("option --out DIR is required: the folder the pictures go to");
        var range = LevelRange.Parse(args.Value("levels"));
        var common = context.Common;
        if (common.Headless) throw new UsageException("catalogue draws its pictures in a window; it cannot be used with --headless (run it under xvfb-run instead)");
        var outDir = Path.GetFullPath(outArg);
        try
        {
            Directory.CreateDirectory(outDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            context.Error.WriteLine($"riddlestep-tools catalogue: cannot use the folder {outDir}: {ex.Message}");
            return ExitCodes.Failed;
        }
        using var scratch = ScratchDataFolder.Unless(args, "catalogue");
        // Pictures come at the size levels are designed for, not fitted to the screen, unless --window asks otherwise.
        // Straight into the game scene on the first level, as --level opens it: no loading bar to wait out.
        common = common with { FixedStep = true, DataDir = scratch?.Path ?? common.DataDir, Screenshot = null, Frames = null, Window = common.Window ?? HostOptions.DefaultWindow, Level = range.First };
        var driver = new CatalogueDriver(range, outDir, context.Out);
        var hooks = new FrameHooks
        {
            BeforeStart = driver.Prepare,
            BeforeFrame = driver.BeforeFrame,
            AfterDraw = driver.AfterDraw,
            ShouldStop = driver.ShouldStop,
        };
        var code = new GameRunner(common.ToHostOptions(), context.Error, hooks).Run();
        if (code != ExitCodes.Success) return code;
        if (!driver.Finished)
        {
            context.Error.WriteLine("riddlestep-tools catalogue: the window was closed before every level was pictured.");
            return ExitCodes.Failed;
        }
        return driver.Failed ? ExitCodes.Failed : ExitCodes.Success;
    }
}
