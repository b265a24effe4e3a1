namespace Riddlestep.Bench.Game;

using Riddlestep.Bench.Window;
using Riddlestep.Host;
using Riddlestep.Host.Windowing;

/// <summary>
/// The allocation check of whole windowed frames: the real game run through <see cref="GameRunner"/> in a
/// raylib window on each level, idle, dragging, with its hint shown and in its win display, counting the
/// bytes allocated on every thread of the process (the start-up workers, the log, the simulated services
/// and the renderer included). Needs a display (run it under xvfb-run on a machine without one).
/// </summary>
public static class WindowAllocationProbe
{
    const int WarmFrames = 240;

    // The player's build is compiled ahead of time, and the runtime recompiles its hot code without a profile;
    // the bench's own build is profiled, and its compiler then keeps some short-lived objects (an interface's
    // enumerator) off the heap. The count is made as the player's build would allocate.
    const string ProfileSwitch = "DOTNET_TieredPGO";

    public static int Run(string[] args, int first, int last, int frames, bool paced)
    {
        if (Environment.GetEnvironmentVariable(ProfileSwitch) != "0")
        {
            using var child = ChildRun.Start(ChildRun.Bench, ["alloc", .. args], redirect: false, [new(ProfileSwitch, "0")]);
            child.WaitForExit();
            return child.ExitCode;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }
        var failed = false;
        var worst = 0.0;
        Console.WriteLine($"{"level",5} {"idle",9} {"drag",16} {"hint",9} {"won",9}   (bytes per frame, all threads, {frames} frames{(paced ? " at the display's rate" : ", uncapped")})");
        WindowStates.Table(first, last, WarmFrames, frames, paced, HostOptions.DefaultWindow, (level, costs) =>
        {
            Console.WriteLine($"{level,5} {Text(costs[0]),9} {Text(costs[1]),16} {Text(costs[2]),9} {Text(costs[3]),9}");
            for (var i = 0; i < costs.Length; i++)
            {
                foreach (var (frame, bytes, main) in costs[i].Allocating) Console.WriteLine($"      level {level} {(PlayState)i}: measured frame {frame} allocated {bytes} B ({main} B on the main thread)");
            }
            foreach (var cost in costs)
            {
                worst = Math.Max(worst, cost.BytesPerFrame);
                // A state the level's content cannot reach (no drag) is not a failure; one the run missed is.
                failed |= cost.BytesPerFrame > 0 || cost.Missing is "the level did not show" or "the run ended first" or "its solution did not win it";
            }
        });
        Console.WriteLine($"most bytes per windowed frame: {WindowStates.Format(worst, "0.##")} B (goal: 0 B)");
        return failed ? 1 : 0;
    }

    static string Text(StateCost cost) => cost.Missing ?? WindowStates.Format(cost.BytesPerFrame, "0.##");
}
