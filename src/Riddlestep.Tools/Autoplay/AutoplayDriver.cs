namespace Riddlestep.Tools.Autoplay;

using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Data;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.UI;

/// <summary>
/// Plays the running game level by level: waits for the game controller's level, plays the level's own
/// solution through the pointer, waits for the win, then taps the game panel's next-level button once it
/// has grown in. Like a player it closes ads after a second and answers a review prompt with "Not now".
/// Writes one line per level: its number, won or not, and the frames it took.
/// </summary>
public sealed class AutoplayDriver
{
    // Seconds to enjoy the win before moving on, as a player would wait for the next-level button.
    const float WinPause = 2.5f;
    // A level that is not won this long after its solution ended has failed.
    const float GiveUpAfterSolution = 5f;
    // A level that never shows up (a failed load) ends the run.
    const float GiveUpWaiting = 20f;
    // An ad stays up this long before the player closes it.
    const float AdWatchSeconds = 1f;
    // A game panel without a next-level button: move on through the controller after this long.
    const float NoButtonGrace = 4f;

    readonly LevelRange _range;
    readonly TextWriter _out;
    readonly List<LevelResult> _results = new();
    State _state = State.Waiting;
    Level? _level;
    SolutionPlayer? _player;
    int _number;
    int _levelStartFrame;
    double _stateSince;
    double _adSeen = double.NaN;
    double _doneSince = double.NaN;
    System.Numerics.Vector2? _pendingRelease;
    int _last;

    public AutoplayDriver(LevelRange range, TextWriter output)
    {
        _range = range;
        _out = output;
        _number = range.First;
    }

    public IReadOnlyList<LevelResult> Results => _results;

    public bool Finished => _state == State.Finished;

    /// <summary>Frames the whole run took, start-up and loading included.</summary>
    public int FramesRun { get; private set; }

    public bool AllWon => _results.Count > 0 && _results.TrueForAll(static r => r.Won);

    /// <summary>The number of levels the game has, set when the range asked for goes beyond the last one.</summary>
    public int? LevelsWhenOutOfRange { get; private set; }

    /// <summary>Starts the saved progress at the first level of the range, before the first scene loads.</summary>
    public void Prepare() => GameData.Level = _range.First;

    public bool ShouldStop(World world) => _state == State.Finished;

    public void BeforeFrame(World world, int frame)
    {
        FramesRun = frame;
        if (FinishTap(world) || CloseAds(world) || DismissReview(world)) return;
        var now = world.Time.Time;
        var controller = GameController.Instance;
        _last = _range.Last ?? RootManager.Instance?.totalLevel ?? _range.First;
        if (_state == State.Waiting && RootManager.Instance is { } root && _number > root.totalLevel)
        {
            ReportBeyondTheLast(root.totalLevel, now);
            return;
        }
        switch (_state)
        {
            case State.Waiting:
                if (controller?.currentLevel is { } shown && !ReferenceEquals(shown, _level) && shown.GameObject.ActiveInHierarchy)
                {
                    Begin(shown, frame, now);
                }
                else if (now - _stateSince > GiveUpWaiting)
                {
                    Report(false, frame);
                    Finish(now);
                }
                break;
            case State.Playing:
                if (_level is null || !_level.GameObject.IsAlive)
                {
                    // A fail rebuilt the level: play it again from the start.
                    _level = null;
                    To(State.Waiting, now);
                    break;
                }
                if (_level.IsWon)
                {
                    Report(true, frame);
                    To(State.Celebrating, now);
                    break;
                }
                if (_player!.Done)
                {
                    if (double.IsNaN(_doneSince)) _doneSince = now;
                    if (now - _doneSince > GiveUpAfterSolution)
                    {
                        Report(false, frame);
                        Advance(controller, now);
                    }
                    break;
                }
                _player.BeforeFrame(world);
                break;
            case State.Celebrating:
                if (now - _stateSince < WinPause) break;
                if (_number >= _last)
                {
                    Finish(now);
                }
                else if (NextLevelButton() is { } next)
                {
                    // The way a player goes on: a tap on the game panel's next-level button once it has grown in.
                    Tap(world, next);
                    _number++;
                    To(State.Waiting, now);
                }
                else if (now - _stateSince >= WinPause + NoButtonGrace)
                {
                    Advance(controller, now);
                }
                break;
        }
    }

    void Begin(Level level, int frame, double now)
    {
        _level = level;
        _levelStartFrame = frame;
        var solution = level.GetComponent<LevelSolution>();
        if (solution is null)
        {
            _out.WriteLine($"level {_number}: no solution in the level file");
            Report(false, frame);
            Advance(GameController.Instance, now);
            return;
        }
        _player = new SolutionPlayer(solution);
        _doneSince = double.NaN;
        To(State.Playing, now);
    }

    static UIButton? NextLevelButton() =>
        PanelGame.Instance?.nextLevelButton is { } b && b.IsActiveAndEnabled && b.Transform.LocalScale.X >= 0.999f ? b : null;

    /// <summary>A press at the middle of a widget now, and its release on the next frame.</summary>
    void Tap(World world, UIElement widget)
    {
        var centre = widget.ScreenRect.Center;
        world.Pointer.Report(PointerPhase.Pressed, centre);
        _pendingRelease = centre;
    }

    bool FinishTap(World world)
    {
        if (_pendingRelease is not { } at) return false;
        world.Pointer.Report(PointerPhase.Released, at);
        _pendingRelease = null;
        return true;
    }

    /// <summary>A review prompt over the game: the player says "Not now".</summary>
    bool DismissReview(World world)
    {
        if (world.FindObjectOfType<ReviewDialog>() is not { } dialog) return false;
        if (dialog.Transform.Find("Card/NotNow")?.GameObject.GetComponent<UIButton>() is { } notNow) Tap(world, notNow);
        else dialog.Answer(null);
        return true;
    }

    /// <summary>Without a next-level button: goes on the way that button does, or ends after the last level.</summary>
    void Advance(GameController? controller, double now)
    {
        if (_number >= _last || controller is null)
        {
            Finish(now);
            return;
        }
        _number++;
        // The win display raises the saved level; the button then asks for it. Without it, move on by one.
        if (GameData.Level == _number) controller.GetLevel(GameData.Level);
        else controller.NextLevel();
        To(State.Waiting, now);
    }

    // Levels past the last one never come: each is reported at once as not won, with the reason, and the run ends.
    void ReportBeyondTheLast(int levels, double now)
    {
        LevelsWhenOutOfRange = levels;
        for (; _number <= _last; _number++)
        {
            _results.Add(new LevelResult(_number, false, 0));
            _out.WriteLine($"level {_number}: NOT WON: there are {levels} levels");
        }
        Finish(now);
    }

    void Report(bool won, int frame)
    {
        var frames = frame - _levelStartFrame;
        _results.Add(new LevelResult(_number, won, frames));
        _out.WriteLine($"level {_number}: {(won ? "won" : "NOT WON")} in {frames} frames");
    }

    bool CloseAds(World world)
    {
        if (world.Services.Get<AdOverlayLayer>()?.Top is not FullscreenAdView ad)
        {
            _adSeen = double.NaN;
            return false;
        }
        if (double.IsNaN(_adSeen)) _adSeen = world.Time.Time;
        if (world.Time.Time - _adSeen >= AdWatchSeconds && !ad.IsRewarded) ad.Close();
        return true;
    }

    void To(State state, double now)
    {
        _state = state;
        _stateSince = now;
    }

    void Finish(double now) => To(State.Finished, now);

    enum State
    {
        Waiting,
        Playing,
        Celebrating,
        Finished,
    }
}

/// <summary>How one level went in an autoplay run.</summary>
public readonly record struct LevelResult(int Level, bool Won, int Frames);
