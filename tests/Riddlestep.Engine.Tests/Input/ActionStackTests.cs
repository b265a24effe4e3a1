/*
 * Drives a world's ActionStack with panels that write each action they receive into a shared
 * journal, which then shows who was reached and in what order. Actions take one of two routes:
 * reported to world.Actions and handed out by the next Step, or passed straight to Dispatch, whose
 * result tells whether a panel took them. Each test gets the stack through ActionStack.Of before
 * its first step.
 */
namespace Riddlestep.Engine.Tests.Input;

using Riddlestep.Engine.Input;

/// <summary>The frame's actions go to the open panels: Back to the topmost only, mute down until taken.</summary>
public class ActionStackTests
{
    /// <summary>A panel that records what reaches it and closes itself on Back.</summary>
    sealed class Panel(string name, List<string> journal, ActionStack stack, bool takesMute = false) : IActionHandler
    {
        public bool OnAction(InputAction action)
        {
            journal.Add(name + "." + action);
            // The panel removes itself while the stack is still handing out the action, so
            // dispatching must tolerate a change to the stack midway. Other actions are recorded
            // even when the panel declines them: being reached and taking are separate.
            if (action == InputAction.Back)
            {
                stack.Remove(this);
                return true;
            }
            return action == InputAction.Mute && takesMute;
        }
    }

    [Fact]
    public void Back_closes_the_topmost_panel_and_only_that_one_one_press_at_a_time()
    {
        using var world = new World();
        var stack = ActionStack.Of(world);
        var journal = new List<string>();
        foreach (var name in new[] { "home", "grid", "settings" }) stack.Push(new Panel(name, journal, stack));

        world.Actions.Report(InputAction.Back);
        world.Step(0.1f);
        // Nothing new was reported, so this step must not deliver the first Back again, which
        // would close "grid" too early.
        world.Step(0.1f);
        world.Actions.Report(InputAction.Back);
        world.Step(0.1f);

        Assert.Equal(["settings.Back", "grid.Back"], journal);
        Assert.Equal(1, stack.Count);
    }

    /// <summary>
    /// In the last row the top panel declines, so the bottom one is asked and its answer becomes
    /// the result.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { "top.Mute", "bottom.Mute" }, false)]
    [InlineData(true, false, new[] { "top.Mute" }, true)]
    [InlineData(false, true, new[] { "top.Mute", "bottom.Mute" }, true)]
    public void Mute_goes_down_from_the_top_until_a_panel_takes_it(bool topTakes, bool bottomTakes, string[] reached, bool taken)
    {
        using var world = new World();
        var stack = ActionStack.Of(world);
        var journal = new List<string>();
        stack.Push(new Panel("bottom", journal, stack, bottomTakes));
        stack.Push(new Panel("top", journal, stack, topTakes));

        Assert.Equal(taken, stack.Dispatch(InputAction.Mute));
        Assert.Equal(reached, journal);
    }

    [Fact]
    public void Confirm_and_focus_moves_reach_the_top_panel_alone()
    {
        using var world = new World();
        var stack = ActionStack.Of(world);
        var journal = new List<string>();
        stack.Push(new Panel("bottom", journal, stack));
        stack.Push(new Panel("top", journal, stack));

        // The top panel declines all of these, yet none passes to the bottom one as Mute would.
        foreach (var action in new[] { InputAction.Confirm, InputAction.FocusNext, InputAction.FocusPrevious, InputAction.FocusUp, InputAction.FocusDown, InputAction.FocusLeft, InputAction.FocusRight })
            world.Actions.Report(action);
        world.Step(0.1f);

        Assert.Equal(["top.Confirm", "top.FocusNext", "top.FocusPrevious", "top.FocusUp", "top.FocusDown", "top.FocusLeft", "top.FocusRight"], journal);
    }

    [Fact]
    public void An_overlay_stays_above_panels_opened_after_it_and_a_reopened_panel_comes_to_the_top()
    {
        using var world = new World();
        var stack = ActionStack.Of(world);
        var journal = new List<string>();
        var ad = new Panel("ad", journal, stack);
        var home = new Panel("home", journal, stack);
        var settings = new Panel("settings", journal, stack);
        stack.Push(home);
        // The layer outweighs the order of pushing: "settings" comes later but lands below this
        // panel.
        stack.Push(ad, ActionStack.OverlayLayer);
        stack.Push(settings);
        Assert.Same(ad, stack.Top);

        stack.Remove(ad);
        // "home" is already in the stack, so pushing it moves it instead of adding a second entry:
        // home, settings becomes settings, home, with index 0 at the bottom.
        stack.Push(home);

        Assert.Equal([settings, home], Enumerable.Range(0, stack.Count).Select(i => stack[i]));
    }

    [Fact]
    public void With_no_panel_open_an_action_is_left_for_whoever_reads_it()
    {
        using var world = new World();
        // Creates the stack without pushing a panel, so the case tested is an empty stack.
        ActionStack.Of(world);
        world.Actions.Report(InputAction.Fullscreen);
        var seen = false;
        world.Systems.AddProbe(FramePhase.Pointer, new Probe(w => seen = w.Actions.WasAsked(InputAction.Fullscreen)));
        world.Step(0.1f);
        Assert.True(seen);
        // A step with no new report clears the action, even though no panel took it.
        world.Step(0.1f);
        Assert.False(world.Actions.WasAsked(InputAction.Fullscreen));
    }

    sealed class Probe(Action<World> run) : IWorldSystem
    {
        public void Run(World world, float deltaTime) => run(world);
    }
}
