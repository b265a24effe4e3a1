/*
 * Puts a design session through disk changes that are not plain saves: a levels folder replaced as
 * a whole, a level file that turns into a named pipe, and a sprite with a damaged image. The first
 * two step an EditRig until the session reports a reload or a problem, then save a normal change
 * to show that the session still follows the file. The sprite test runs GameRunner with a window
 * and reads the problem from the session's board.
 */
namespace Riddlestep.Tools.Tests.Editing;

using System.Diagnostics;
using Riddlestep.Host;
using Riddlestep.Host.Cli;
using Riddlestep.Tools.Editing;
using Riddlestep.TestKit;

/// <summary>What a design session meets on disk besides plain saves: a replaced folder, a pipe, a damaged image.</summary>
[Collection(ProcessWideCollection.Name)]
public class EditSessionHostileFileTests
{
    // A visible change of the level: its first position moves.
    static string Changed(string text, string to)
    {
        // Only the first position is replaced. The tail starts at the closing bracket and so keeps
        // it: "position: [0, 1]" with "3, 7" becomes "position: [3, 7]".
        var at = text.IndexOf("position: [", StringComparison.Ordinal);
        var end = text.IndexOf(']', at);
        return string.Concat(text.AsSpan(0, at), "position: [", to, text.AsSpan(end));
    }

    static void MakeFifo(string path)
    {
        // The path is passed as one argument without a shell, so spaces in it need no quoting.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void Saves_are_seen_after_the_levels_folder_is_moved_away_and_copied_back()
    {
        using var rig = new EditRig(1);
        var levels = Path.GetDirectoryName(rig.Edited.File)!;
        var good = rig.LevelText;
        var before = rig.Session.Level!;

        // The old directory lives on under its new name, so a watch bound to that directory itself
        // would miss the files now at the original path.
        Directory.Move(levels, levels + ".old");
        Directory.CreateDirectory(levels);
        foreach (var file in Directory.GetFiles(levels + ".old")) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        // The watch follows the new folder within a few frames, and reads its files again.
        rig.StepUntil(() => rig.Session.Reloads > 0, 200, waitForDisk: true);
        // Copying several files may bring more than one reload, so the count is taken here and the
        // next wait asks for one more than that.
        var reloads = rig.Session.Reloads;
        // StepUntil also returns when its limit is reached, so each wait needs a check of its own
        // afterwards.
        Assert.True(reloads > 0, "the replaced folder's files were not read again");

        rig.LevelText = Changed(good, "3, 7");
        rig.StepUntil(() => rig.Session.Reloads > reloads, 400, waitForDisk: true);

        Assert.True(rig.Session.Reloads > reloads, "a save into the new folder was not seen");
        // A reload builds a new Level object, so the old reference shows that the level in play
        // was really replaced.
        Assert.NotSame(before, rig.Session.Level);
        Assert.Contains("3, 7", File.ReadAllText(rig.Edited.File), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_file_replaced_by_a_pipe_is_refused_and_later_saves_are_still_seen()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var rig = new EditRig(1);
        var good = rig.LevelText;
        var before = rig.Session.Level!;

        // The old file has to go first, since mkfifo fails on a path that exists.
        File.Delete(rig.Edited.File);
        MakeFifo(rig.Edited.File);
        rig.StepUntil(() => rig.Session.Problems.Count > 0, 400, waitForDisk: true);
        Assert.Contains(rig.Session.Problems, p => p.Message.Contains("is a named pipe, not a regular file", StringComparison.Ordinal));
        // While the file is refused, the level already in play stays, as the same object.
        Assert.Same(before, rig.Session.Level);

        // The pipe is removed before the save: opening a pipe for writing waits for a reader, and
        // writing to it would leave no regular file.
        File.Delete(rig.Edited.File);
        File.WriteAllText(rig.Edited.File, Changed(good, "3, 7"));
        rig.StepUntil(() => rig.Session.Reloads > 0, 400, waitForDisk: true);

        // Exactly one reload, from the good save; the pipe must not have counted as one. The good
        // save also has to clear the reported problem.
        Assert.Equal(1, rig.Session.Reloads);
        Assert.Empty(rig.Session.Problems);
        Assert.NotSame(before, rig.Session.Level);
    }

    [DisplayFact]
    public void A_sprite_that_cannot_be_decoded_is_named_on_the_board()
    {
        var content = ContentCopy.Make();
        var table = Path.Combine(content, "sprites", "table.png");
        // A PNG header that reads as 64x64, then nothing a decoder can use.
        var bytes = File.ReadAllBytes(table)[..33];
        // The first 33 bytes of a PNG are the 8-byte signature and the 25-byte IHDR chunk, so the
        // size can still be read. The 200 zero bytes behind them hold no image data, so the
        // failure comes at decoding.
        File.WriteAllBytes(table, [.. bytes, .. new byte[200]]);
        var level = EditedLevel.Resolve("1", content);
        using var session = new EditSession(level, TextWriter.Null);
        // Filled by the frame hook and read by the stop condition and the final check. The hook
        // copies the lines, so they do not depend on the board after the run.
        IReadOnlyList<string> shown = [];
        var hooks = new FrameHooks
        {
            BeforeStart = session.Prepare,
            BeforeFrame = (world, frame) =>
            {
                session.BeforeFrame(world, frame);
                if (session.Board is { ImageProblems.Count: > 0 } board) shown = [.. board.ImageProblems];
            },
            // The level comes in after the loading screen, some seconds of frames in.
            ShouldStop = _ => shown.Count > 0,
        };
        var options = new CommonOptions { DataDir = CliRunner.TempDir(), Content = content, Dev = true, Frames = 3000, FixedStep = true, Window = new WindowSize(540, 960) };

        // The run ends when a problem has been shown or after 3000 frames; the check below tells
        // the two apart.
        Assert.Equal(0, new GameRunner(options.ToHostOptions(), TextWriter.Null, hooks).Run());

        // The log is read to serve as the failure message, and as an argument it is read on
        // success too, so the run must have written it.
        Assert.True(shown.Any(line => line.StartsWith($"Sprite 'table': the image {table} could not be loaded (", StringComparison.Ordinal)), File.ReadAllText(Path.Combine(options.DataDir, Game.Platform.GameApp.LogFileName)));
    }
}
