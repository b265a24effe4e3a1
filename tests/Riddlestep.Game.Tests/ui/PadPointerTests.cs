/*
 * Plays the running game through the pad pointer in place of a mouse. Steering goes in through
 * HeldInput.Report, the next game.Frame() turns it into pointer movement, and the tests then read
 * Active and Position from PadPointer. The level theory leaves the steering to a
 * PadSolutionPlayer. The other tests hold a direction themselves to check acceleration, the states
 * that freeze the pointer, and allocation.
 */
namespace Riddlestep.Game.Tests.UI;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Tests.Items;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>Every level played without a mouse: the pad pointer steered by a stick and pressed with A.</summary>
public class PadPointerTests
{
    public static TheoryData<string> Levels => LevelSolutionTests.LevelFiles();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_stored_solution_wins_its_level_through_the_pad_pointer(string file)
    {
        // Cuts the prefix and the extension off the file name, so "level_0012.yaml" would leave
        // "0012" and parse to 12.
        var number = int.Parse(file["level_".Length..^".yaml".Length], System.Globalization.CultureInfo.InvariantCulture);
        using var game = new RunningGame(level: number);
        var level = game.Level;
        var solution = level.GetComponent<LevelSolution>();
        Assert.NotNull(solution);
        var player = new PadSolutionPlayer(solution);

        // The cap of 6000 frames makes a solution that never wins fail on the assertion below,
        // with the file's name, and not loop for ever.
        for (var i = 0; i < 6000 && !level.IsWon; i++)
        {
            player.BeforeFrame(game.World);
            game.Frame();
        }

        Assert.True(level.IsWon, $"{file}: not won through the pad pointer");
        Assert.True(PadPointer.Of(game.World).Active);
    }

    [Fact]
    public void Held_arrows_move_the_pointer_faster_the_longer_they_are_held_and_a_turn_starts_slow_again()
    {
        using var game = new RunningGame(level: 1);
        var pad = PadPointer.Of(game.World);
        var held = HeldInput.Of(game.World);
        var steps = new List<float>();
        var last = Vector2.Zero;
        // Runs at most 60 frames and stops early once the pointer is within 40 px of the right
        // edge, because a step cut short there would spoil the last measurement.
        for (var i = 0; i < 60; i++)
        {
            held.Report(new Vector2(1, 0), false);
            game.Frame();
            // The first frame is left out: last is still zero then, so the difference would be the
            // pointer's whole X position and not one step.
            if (i > 0) steps.Add(pad.Position.X - last.X);
            last = pad.Position;
            // Back to the middle now and then, so the window's edge never stops it.
            if (pad.Position.X > game.World.Screen.Width - 40) break;
        }
        Assert.True(steps[^1] > steps[0] * 2, $"steps {steps[0]:0.0} then {steps[^1]:0.0} px");
        held.Report(new Vector2(-1, 0), false);
        game.Frame();
        // The pointer now moves left, so last.X minus the new X is the length of that first step
        // back. The 0.01 px only absorbs float rounding.
        Assert.True(last.X - pad.Position.X <= steps[0] + 0.01f, "a turn starts at the slow speed");
    }

    [Fact]
    public void With_a_panel_open_or_a_hud_button_focused_the_arrows_leave_the_pointer_alone()
    {
        using var game = new RunningGame(level: 1);
        var pad = PadPointer.Of(game.World);
        var held = HeldInput.Of(game.World);
        held.Report(new Vector2(0, 1), false);
        game.Frame();
        Assert.True(pad.Active);

        // The panel joins the stack as it becomes active, during the frame it was opened in.
        PanelGame.Instance!.pSetting!.GameObject.SetActive(true);
        game.Frame();
        var at = pad.Position;
        for (var i = 0; i < 10; i++) game.Frame();
        Assert.Equal(at, pad.Position);
        PanelGame.Instance.pSetting.OnCloseButton();
        game.Frame();
        // The stick was reported once, before the panel opened, and still counts as held. Moving
        // again now shows that the panel stopped the pointer, not a lost input.
        Assert.NotEqual(at, pad.Position);

        game.World.Actions.Report(InputAction.FocusNext);
        game.Frame();
        Assert.NotNull(UIFocus.Of(game.World).Focused);
        at = pad.Position;
        for (var i = 0; i < 10; i++) game.Frame();
        Assert.Equal(at, pad.Position);
    }

    [Fact]
    public void Steering_the_pad_pointer_and_holding_it_down_allocates_nothing_a_frame()
    {
        using var game = new RunningGame(level: 1);
        var held = HeldInput.Of(game.World);
        var list = new Riddlestep.Engine.Rendering.DrawList();
        // Warm up: the first press, move and release of each kind are one-off moments.
        for (var i = 0; i < 120; i++)
        {
            // The button is down for i % 40 from 21 to 39, so the 120 frames hold three presses.
            // The third runs on into the measured loop, which keeps the button down, so no new
            // press falls inside the measurement.
            held.Report(new Vector2(MathF.Sin(i * 0.1f), MathF.Cos(i * 0.1f)), i % 40 > 20);
            game.Frame();
            list.Build(game.World);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            held.Report(new Vector2(MathF.Sin(i * 0.1f), MathF.Cos(i * 0.1f)) * 0.5f, true);
            game.Frame();
            list.Build(game.World);
            _ = Riddlestep.Engine.Physics.PointerAffordance.CanPressAt(game.World);
        }
        // The counter covers the current thread, so work done on another thread would not show up
        // here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(PadPointer.Of(game.World).Active);
    }
}
