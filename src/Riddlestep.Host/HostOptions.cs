namespace Riddlestep.Host;

using Riddlestep.Game.Platform;
using Riddlestep.Host.Cli;

/// <summary>
/// What one run of the host is made of: the game it makes (<see cref="Game"/>) and how the host runs it —
/// in a window or headless, for how many frames, with which frame timing, and what it leaves behind at the end.
/// The command line turns its options into one of these; tests and tools make them directly.
/// </summary>
public sealed record HostOptions
{
    /// <summary>A phone held upright: the size the tests lay out in, and the first size of a window before it is fitted to its monitor.</summary>
    public static readonly WindowSize DefaultWindow = new(540, 960);

    /// <summary>The smallest window the game lays out cleanly in; raylib keeps a resize above it too.</summary>
    public static readonly WindowSize MinWindow = new(270, 480);

    /// <summary>The frame time of a fixed-step run, and of every headless frame.</summary>
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>The game the host makes: data folder, content folder, seed, first scene, settings.</summary>
    public required GameOptions Game { get; init; }

    /// <summary>Frames to run before the host stops; null runs until the game quits or the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG file the last frame is saved to; needs a window.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Every frame steps the world by <see cref="FixedFrameTime"/>, whatever the clock says.</summary>
    public bool FixedStep { get; init; }

    /// <summary>No window: the world is stepped and nothing is drawn.</summary>
    public bool Headless { get; init; }

    /// <summary>Window size at start; null fits the window to the monitor (or as the last run left it).</summary>
    public WindowSize? Window { get; init; } = DefaultWindow;

    /// <summary>No frame cap and no vsync.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Print the frame statistics line at exit.</summary>
    public bool FrameStats { get; init; }

    /// <summary>The game's data folder, where the lock and the window's placement are kept too.</summary>
    public string DataDir => Game.DataDir;

    /// <summary>The content folder given; null finds it beside the program.</summary>
    public string? Content => Game.ContentRoot;

    /// <summary>Every log line goes to the console, and the audio device's own complaints too.</summary>
    public bool Verbose => Game.Verbose;
}
