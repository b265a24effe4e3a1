namespace Riddlestep.Host;

using Riddlestep.Engine;

/// <summary>Lets a command drive a run: act before each frame and decide when it ends.</summary>
public sealed class FrameHooks
{
    /// <summary>Called before each frame's step with the frame number about to run (from 1).</summary>
    public Action<World, int>? BeforeFrame { get; init; }

    /// <summary>Called in a window after each frame is drawn, while its picture can still be read back (the catalogue's pictures).</summary>
    public Action<World, int>? AfterDraw { get; init; }

    /// <summary>Checked after each frame; true ends the run.</summary>
    public Func<World, bool>? ShouldStop { get; init; }

    /// <summary>Called once after the app is made and before its first scene loads.</summary>
    public Action<Riddlestep.Game.Platform.GameApp>? BeforeStart { get; init; }
}
