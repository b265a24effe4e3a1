namespace Riddlestep.Tools.Commands;

using Riddlestep.Host.Cli;
using Riddlestep.Tools.Cli;
using Riddlestep.Tools.Editing;
using Riddlestep.Tools.Editing.Canvas;
using Riddlestep.Host;
using Riddlestep.Game.Platform;

/// <summary>
/// `riddlestep-tools edit LEVEL [--lang N] [--window WxH]`: opens the game on one level and rebuilds it whenever its
/// file, or a sprite or skeleton it uses, changes on disk. The mouse and keys edit the level (select, move,
/// scale, turn, nudge, duplicate, delete, undo), Ctrl+S saves, P play-tests. F1 shows the design overlay, F5
/// records a solution, F6 writes it into the level file.
/// </summary>
public sealed class EditCommand : HostCommand
{
    public override string Name => "edit";

    public override string Summary => "edit a level (a number or a level file) with the mouse; Ctrl+S saves, P play-tests; it rebuilds whenever its files change; F1 design overlay, F5 record a solution, F6 write it into the file";

    public override string Usage => "LEVEL [--lang N] [--window WxH]";

    public override int Run(CommandContext context)
    {
        var args = context.Args;
        if (args.Positionals.Count != 1)
        {
            throw new UsageException(args.Positionals.Count == 0 ? "edit needs a LEVEL: a level number or a level file" : $"edit takes one LEVEL, not {args.Positionals.Count}");
        }
        var common = context.Common;
        // The designer edits the repository's own files, not the copies beside the program.
        var content = common.Content ?? SourceContent() ?? ContentLocator.Find()
            ?? throw new UsageException("no content folder found; give --content DIR");
        var level = EditedLevel.Resolve(args.Positionals[0], content);
        // Without --data-dir the session keeps its saves in a scratch folder: opening level 12 must not move a player's progress.
        using var scratch = ScratchDataFolder.Unless(args, "edit");
        common = common with { Content = content, Dev = true, DataDir = scratch?.Path ?? common.DataDir };
        context.Out.WriteLine($"Editing {level.File} as level {level.Number}. Click to select, drag to move, Ctrl+S saves, Ctrl+Z undoes, P play-tests; F1 design overlay, F5 record a solution, F6 write it into the file.");
        using var session = new EditSession(level, context.Out);
        var hooks = new FrameHooks
        {
            BeforeStart = session.Prepare,
            BeforeFrame = (world, frame) =>
            {
                RaylibEditorInput.Poll(session.Input);
                session.BeforeFrame(world, frame);
            },
        };
        return new GameRunner(common.ToHostOptions(), context.Error, hooks).Run();
    }

    static string? SourceContent() =>
        ContentLocator.FindSourceContent() is { } source && Directory.Exists(ContentLocator.ScenesIn(source)) ? source : null;

}
