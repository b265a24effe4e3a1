namespace Riddlestep.TestKit;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Data;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.UI;

/// <summary>
/// The real game, built headless the way the program builds it (a <see cref="GameApp"/> over a temporary data
/// folder, then <see cref="GameApp.Start"/>), stepped at 1/60 s until the game scene shows its level.
/// Benchmarks and the allocation probe drive it frame by frame.
/// </summary>
public sealed class RunningGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    // The start-up scene, the loading bar and the level load take a few seconds of game time.
    const int MaxStartFrames = 3000;
    // Frames a scene change is given.
    const int SceneFrames = 2 * LevelPointer.DragTurnFrames;

    readonly string _dataDir;
    readonly DrawList _draws = new();
    Vector2 _grab;
    int _dragFrame;

    /// <param name="level">The saved level, so the game scene opens on it.</param>
    /// <param name="seed">The world's random seed.</param>
    /// <param name="beforeStart">Adds host services (a window's renderer) before the first scene loads.</param>
    public RunningGame(int level = 1, ulong seed = 1, Action<GameApp>? beforeStart = null)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "riddlestep-bench-" + Guid.NewGuid().ToString("N"));
        App = new GameApp(new GameOptions { DataDir = _dataDir, Seed = seed, LogToStderr = false });
        GameData.Level = level;
        beforeStart?.Invoke(App);
        App.Start();
        for (var i = 0; i < MaxStartFrames && !LevelShowing; i++) App.World.Step(FrameTime);
        if (!LevelShowing) throw new InvalidOperationException($"level {level} was not showing after {MaxStartFrames} frames");
        Level = GameController.Instance!.currentLevel!;
    }

    public GameApp App { get; }

    public World World => App.World;

    /// <summary>The level in play once the game scene is up.</summary>
    public Level Level { get; }

    public DrawList Draws => _draws;

    /// <summary>The way the held pointer moves in <see cref="DragFrame"/>.</summary>
    public DragPath Wiggle { get; set; }

    /// <summary>True while the pointer is held on an item (after <see cref="BeginDrag"/>).</summary>
    public bool Dragging { get; private set; }

    static bool LevelShowing => GameController.Instance?.currentLevel is { } level && level.GameObject.ActiveInHierarchy;

    /// <summary>One frame of the game with nobody touching it.</summary>
    public void Frame() => World.Step(FrameTime);

    /// <summary>
    /// Steps <paramref name="frames"/> frames so that first-frame work and warm-up are behind, then on until the
    /// simulated ad services have told their start-up answers (each is a one-off event with its log line).
    /// </summary>
    public void Settle(int frames)
    {
        for (var i = 0; i < frames; i++) Frame();
        var notices = World.Services.Get<AdServices>()?.Queue;
        for (var i = 0; i < MaxStartFrames && notices is { PendingCount: > 0 }; i++) Frame();
    }

    /// <summary>
    /// Presses the pointer where the level's solution starts its first drag (the draggable item), and steps the
    /// frame of the press. False when the level has no drag in its solution.
    /// </summary>
    public bool BeginDrag()
    {
        if (!BeginDragWithoutStepping()) return false;
        Frame();
        return true;
    }

    /// <summary>Reports the press of <see cref="BeginDrag"/> for the next frame without stepping it.</summary>
    public bool BeginDragWithoutStepping()
    {
        if (LevelPointer.DragStart(Level) is not { } grab) return false;
        _grab = grab;
        _dragFrame = 0;
        World.Pointer.Report(PointerPhase.Pressed, ToScreen(_grab));
        Dragging = true;
        return true;
    }

    /// <summary>Lets go of the held item where the pointer is, and steps the frame of the release.</summary>
    public void EndDrag()
    {
        World.Pointer.Report(PointerPhase.Released, World.Pointer.ScreenPosition);
        Frame();
        Dragging = false;
    }

    /// <summary>One frame with the pointer held, moving around the grabbed item's starting point.</summary>
    public void DragFrame()
    {
        World.Pointer.Report(PointerPhase.Moved, ToScreen(LevelPointer.Wander(_grab, Wiggle, _dragFrame++)));
        Frame();
    }

    /// <summary>Shows the level's hint hand, as a rewarded hint does.</summary>
    public void ShowHint() => Level.Hint();

    /// <summary>Plays the level's own solution through the pointer until the level is won; false if it is not.</summary>
    public bool PlayToWin()
    {
        if (Level.GetComponent<LevelSolution>() is not { } solution) return false;
        var player = new SolutionPlayer(solution);
        for (var i = 0; i < MaxStartFrames && !Level.IsWon; i++)
        {
            player.BeforeFrame(World);
            Frame();
        }
        return Level.IsWon;
    }

    /// <summary>Opens the settings panel over the level, as its button does; false when the scene has none.</summary>
    public bool OpenSettings()
    {
        if (World.FindObjectOfType<PanelSetting>(includeInactive: true) is not { } panel) return false;
        panel.GameObject.SetActive(true);
        return true;
    }

    /// <summary>Goes to the home scene, as the settings panel's home button does; false when it does not open.</summary>
    public bool GoHome()
    {
        World.Scenes.LoadScene("home");
        for (var i = 0; i < SceneFrames && World.Scenes.ActiveScene.Name != "home"; i++) Frame();
        return World.FindObjectOfType<PanelHome>() is not null;
    }

    /// <summary>
    /// Presses the game panel's hint button, which shows a rewarded video first, and steps until the video covers
    /// the window; false if it never does.
    /// </summary>
    public bool ShowRewardedVideo()
    {
        if (PanelGame.Instance is not { } panel) return false;
        panel.OnHintButton();
        var layer = World.Services.Get<AdOverlayLayer>();
        for (var i = 0; i < SceneFrames && layer?.Top is not FullscreenAdView; i++) Frame();
        return layer?.Top is FullscreenAdView { IsRewarded: true };
    }

    /// <summary>True while a rewarded video covers the window and is still counting down.</summary>
    public bool RewardedVideoCountingDown =>
        World.Services.Get<AdOverlayLayer>()?.Top is FullscreenAdView { IsRewarded: true, IsComplete: false };

    /// <summary>Gathers the frame's draw commands, as the host does before drawing.</summary>
    public void BuildDraws() => _draws.Build(World);

    // Solution points are in the level's own coordinates; the pointer wants screen pixels.
    Vector2 ToScreen(Vector2 levelPoint) => LevelPointer.ToScreen(World, Level, levelPoint);

    public void Dispose()
    {
        App.Dispose();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
            // A log file still closing: the temporary folder is left for the system to clear.
        }
    }
}
