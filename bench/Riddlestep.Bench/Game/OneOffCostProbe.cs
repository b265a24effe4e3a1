namespace Riddlestep.Bench.Game;

using Riddlestep.Game.Level;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.TestKit;

/// <summary>The allocation probe's <c>--events</c>: what the one-off moments of play cost, phase by phase.</summary>
public static class OneOffCostProbe
{
    /// <summary>
    /// Bytes of the one-off moments between steady frames (not a goal of zero: they load, log and record), each
    /// with the phases that allocated, so that a growing cost shows where it comes from.
    /// </summary>
    public static void Print(int level, int warmFrames)
    {
        using var game = new RunningGame(level);
        game.Settle(warmFrames);
        var phases = new FramePhaseProbe(game.World);
        Event(game, phases, level, "first probed frame (the probe's own table)", game.Frame);
        if (game.BeginDragWithoutStepping())
        {
            Event(game, phases, level, "press on the draggable item", game.Frame);
            Event(game, phases, level, "first drag frame", game.DragFrame);
            for (var i = 0; i < 30; i++) game.DragFrame();
            Event(game, phases, level, "release", game.EndDrag);
        }
        Event(game, phases, level, "hint shown", () => { game.ShowHint(); game.Frame(); });
        if (game.ShowRewardedVideo())
        {
            while (game.RewardedVideoCountingDown) game.Frame();
            Event(game, phases, level, "hint granted by a rewarded video (5 frames)", () => { for (var i = 0; i < 5; i++) game.Frame(); });
            (game.World.Services.Get<AdOverlayLayer>()?.Top as FullscreenAdView)?.Close();
            game.Settle(warmFrames);
        }
        Event(game, phases, level, "settings panel opened", () => { game.OpenSettings(); game.Frame(); });
        Event(game, phases, level, "next level asked", () => { GameController.Instance!.NextLevel(); game.Frame(); });
        Event(game, phases, level, "frames until it shows", () => { for (var i = 0; i < 10; i++) game.Frame(); });
    }

    static void Event(RunningGame game, FramePhaseProbe phases, int level, string what, Action act)
    {
        phases.BeginFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        act();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        phases.EndFrame();
        Console.WriteLine($"level {level}: {what}: {bytes} B ({phases.LastFrame})");
    }
}
