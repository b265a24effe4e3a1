namespace Riddlestep.Tools.Tests.Editing;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Items;
using Riddlestep.TestKit;

public class SolutionRecorderTests
{
    static void Press(EditRig rig, Key key) => rig.Frame(w => w.Keyboard.ReportKey(key));

    /// <summary>F5, the designer's hand on the pointer until the level is won and a moment more, F5 again.</summary>
    static SolutionStep[] Record(EditRig rig, Action<World, int> hand, Func<int, bool> handDone)
    {
        Press(rig, Key.F5);
        Assert.True(rig.Session.Recorder.Recording);
        var level = rig.Session.Level!;
        var frame = 0;
        while (!handDone(frame) && frame < 60 * 60)
        {
            var f = frame++;
            rig.Frame(w => hand(w, f));
        }
        rig.StepUntil(() => level.IsWon, 600);
        Assert.True(level.IsWon, "the designer's hand did not win the level while recording");
        rig.StepUntil(() => false, 20);
        Press(rig, Key.F5);
        Assert.False(rig.Session.Recorder.Recording);
        return [.. rig.Session.Recorder.Steps];
    }

    /// <summary>Ends the session (its game's singletons would stand in the way of another game's) and plays the level with autoplay.</summary>
    static void AssertAutoplayWins(EditRig rig)
    {
        var (content, number, file) = (rig.Content, rig.Edited.Number, rig.Edited.File);
        rig.Dispose();
        var (code, output, err) = CliRunner.Tools("autoplay", "--levels", number.ToString(System.Globalization.CultureInfo.InvariantCulture), "--headless", "--content", content);
        Assert.True(code == 0, output + err + File.ReadAllText(file));
        Assert.Contains($"level {number}: won", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(3)]  // a drag and taps
    [InlineData(7)]  // a drag and a hold
    [InlineData(14)] // seven taps in order
    [InlineData(18)] // a wait for the level's own animation
    public void A_recorded_play_written_with_F6_is_won_by_autoplay(int number)
    {
        using var rig = new EditRig(number);
        var stored = rig.Session.Level!.GetComponent<LevelSolution>()!.steps;
        SolutionPlayer? hand = null;
        var steps = Record(rig, (w, _) =>
        {
            hand ??= new SolutionPlayer(rig.Session.Level!.GetComponent<LevelSolution>()!);
            hand.BeforeFrame(w);
        }, _ => hand is { Done: true });

        // The pointer actions come back as the kinds they were, on the 0.05 grid, near where they were made.
        Assert.Equal(stored.Where(s => s.action != SolutionAction.Wait).Select(s => s.action), steps.Where(s => s.action != SolutionAction.Wait).Select(s => s.action));
        foreach (var s in steps)
        {
            foreach (var v in new[] { s.at.X, s.at.Y, s.from.X, s.from.Y, s.to.X, s.to.Y }) Assert.Equal(0, Math.Abs(MathF.Round(v / 0.05f) * 0.05f - v), 4);
        }
        var firstStored = stored.First(s => s.action != SolutionAction.Wait);
        var firstRecorded = steps.First(s => s.action != SolutionAction.Wait);
        Assert.True(Vector2.Distance(firstStored.action == SolutionAction.Drag ? firstStored.from : firstStored.at, firstRecorded.action == SolutionAction.Drag ? firstRecorded.from : firstRecorded.at) <= 0.05f);
        Assert.Contains("- type: LevelSolution", rig.Output.ToString(), StringComparison.Ordinal);

        Press(rig, Key.F6);
        var written = rig.LevelText;
        Assert.Contains(SolutionYamlLine(steps[^1]), written, StringComparison.Ordinal);
        AssertAutoplayWins(rig);
    }

    static string SolutionYamlLine(SolutionStep step) => Riddlestep.Tools.Editing.SolutionYaml.Step(step);

    [Fact]
    public void A_wandering_hand_made_drag_is_recorded_as_one_straight_drag_that_wins()
    {
        using var rig = new EditRig(1);
        // Level 1: the glasses at (-2.6, 3) go onto granny's eyes at (1.4, -2.47), in level coordinates, and rest
        // there a moment.
        var from = new Vector2(-2.63f, 3.02f);
        var to = new Vector2(1.41f, -2.46f);
        const int Wander = 50;
        const int Rest = 60;
        var steps = Record(rig, (w, f) =>
        {
            if (f < 30) return; // the designer looks at the level first
            var t = Math.Min(1f, (f - 30) / (float)Wander);
            // A curved path with a tremble, as a hand moves.
            var p = Vector2.Lerp(from, to, t) + new Vector2(0, MathF.Sin(t * MathF.PI) * 1.5f) + new Vector2(MathF.Sin(f * 1.7f), MathF.Cos(f * 2.3f)) * 0.03f;
            var phase = f == 30 ? PointerPhase.Pressed : f == 30 + Wander + Rest ? PointerPhase.Released : PointerPhase.Moved;
            if (f > 30 + Wander + Rest) return;
            if (f > 30 + Wander) p = to;
            var level = rig.Session.Level!.Transform.TransformPoint(new Vector3(f == 30 ? from : p, 0));
            w.Pointer.Report(phase, w.MainCamera()!.WorldToScreen(new Vector2(level.X, level.Y), w.Screen.Width, w.Screen.Height));
        }, f => f > 30 + Wander + Rest);

        var wait = Assert.Single(steps, s => s.action == SolutionAction.Wait);
        Assert.InRange(wait.wait, 0.35f, 0.45f); // half a second before the press, less the player's own five frames
        var drag = Assert.Single(steps, s => s.action == SolutionAction.Drag);
        Assert.Equal(new Vector2(-2.65f, 3f), drag.from);
        Assert.Equal(new Vector2(1.4f, -2.45f), drag.to);
        Assert.InRange(drag.moveFrames, Wander - 1, Wander + 1);
        Assert.InRange(drag.holdFrames, Rest - 2, Rest);

        Press(rig, Key.F6);
        AssertAutoplayWins(rig);
    }

    [Fact]
    public void A_level_saved_while_recording_is_recorded_again_from_its_new_start()
    {
        using var rig = new EditRig(1);
        Press(rig, Key.F5);
        var recorded = rig.Session.Level!;
        rig.LevelText = rig.LevelText.Replace("position: [-2.6, -4.8]", "position: [-2.4, -4.8]", StringComparison.Ordinal);
        rig.StepUntil(() => rig.Session.Reloads > 0, 400, waitForDisk: true);

        Assert.True(rig.Session.Recorder.Recording);
        Assert.NotSame(recorded, rig.Session.Level);
        Assert.Empty(rig.Session.Recorder.Steps);
        Assert.Equal("The level changed on disk: the recording starts again.", rig.Session.Board!.Status);
    }

    [Fact]
    public void F6_before_any_recording_changes_nothing_and_says_so()
    {
        using var rig = new EditRig(1);
        var before = rig.LevelText;
        Press(rig, Key.F6);
        Assert.Equal(before, rig.LevelText);
        Assert.StartsWith("Nothing recorded yet", rig.Session.Board!.Status, StringComparison.Ordinal);
    }
}
