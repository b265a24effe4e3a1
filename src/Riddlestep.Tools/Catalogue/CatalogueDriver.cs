namespace Riddlestep.Tools.Catalogue;

using Raylib_cs;
using Riddlestep.Tools.Autoplay;
using Riddlestep.Host.Rendering;
using Riddlestep.Engine;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Data;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.UI;

/// <summary>
/// Drives the real game in its window to picture each level of a range: the level's first frame, then its
/// own solution is played and the frame once the win display has come in. Between pictures the world is
/// stepped without drawing, so a level costs a few drawn frames only. Ads are off (a designer's run).
/// After the last level it saves the contact sheet.
/// </summary>
public sealed class CatalogueDriver
{
    const float FrameTime = 1f / 60f;
    // A level that does not show within this many frames is reported and skipped.
    const int MaxLoadFrames = 60 * 30;
    // The solution's own end, and then this long at most for the win it should bring.
    const int MaxSolutionFrames = 60 * 90;
    const int WinGraceFrames = 60 * 5;
    // The won picture waits for the win particles and the next-level button.
    const int WinShowFrames = 60 * 2;
    const int MaxWinWaitFrames = 60 * 10;

    public const string SheetName = "contact_sheet.png";

    readonly LevelRange _range;
    readonly string _outDir;
    readonly TextWriter _out;
    readonly List<(CataloguePage Page, Image First, Image Won)> _pages = new();
    State _state = State.Loading;
    int _number;
    int _last;
    Image _first;
    bool _won;

    public CatalogueDriver(LevelRange range, string outDir, TextWriter output)
    {
        _range = range;
        _outDir = outDir;
        _out = output;
        _number = range.First;
    }

    public IReadOnlyList<CataloguePage> Pages => _pages.ConvertAll(p => p.Page);

    public bool Finished => _state == State.Done;

    /// <summary>Set when a level could not be shown or a picture not written; the run then ends with exit code 1.</summary>
    public bool Failed { get; private set; }

    public int ThumbWidth { get; private set; }

    public int ThumbHeight { get; private set; }

    public void Prepare(GameApp app)
    {
        GameData.Level = _range.First;
        // Pictures of the levels, not of ads.
        GameData.IsRemoveAds = true;
    }

    public bool ShouldStop(World world) => _state == State.Done;

    public void BeforeFrame(World world, int frame)
    {
        _last = _range.Last ?? RootManager.Instance?.totalLevel ?? _range.First;
        switch (_state)
        {
            case State.Loading:
                for (var i = 0; i < MaxLoadFrames && Shown() is null; i++) Step(world);
                if (Shown() is null)
                {
                    _out.WriteLine($"level {_number}: did not show; skipped");
                    Failed = true;
                    Next(world);
                    break;
                }
                // The first picture is of this level alone, not of the last one still sliding off over it.
                for (var i = 0; i < MaxLoadFrames && GameController.Instance?.Exit.Leaving is not null; i++) Step(world);
                _state = State.First;
                break;
            case State.Playing:
                Play(world, Shown()!);
                _state = State.Won;
                break;
        }
    }

    public void AfterDraw(World world, int frame)
    {
        if (_state is not (State.First or State.Won)) return;
        if (ThumbWidth == 0)
        {
            ThumbWidth = Math.Max(1, world.Screen.Width * 5 / 18);
            ThumbHeight = Math.Max(1, world.Screen.Height * 5 / 18);
        }
        var kind = _state == State.First ? "first" : "won";
        var path = Path.Combine(_outDir, ContactSheet.FileName(_number, kind));
        Image picture;
        try
        {
            picture = ScreenPicture.Save(path, ThumbWidth, ThumbHeight);
        }
        catch (IOException ex)
        {
            _out.WriteLine($"level {_number}: {ex.Message}");
            Failed = true;
            _state = State.Done;
            return;
        }
        if (_state == State.First)
        {
            _first = picture;
            _state = State.Playing;
            return;
        }
        var riddle = GameController.Instance?.questionText?.Text ?? "";
        _pages.Add((new CataloguePage(_number, riddle, Path.Combine(_outDir, ContactSheet.FileName(_number, "first")), path, _won), _first, picture));
        _out.WriteLine($"level {_number}: {(_won ? "won" : "NOT WON")}  {ContactSheet.FileName(_number, "first")}  {ContactSheet.FileName(_number, "won")}");
        Next(world);
    }

    void Play(World world, Level level)
    {
        _won = false;
        if (level.GetComponent<LevelSolution>() is not { } solution)
        {
            _out.WriteLine($"level {_number}: no solution in the level file; its second picture is not a won one");
            return;
        }
        var player = new SolutionPlayer(solution);
        var grace = 0;
        for (var i = 0; i < MaxSolutionFrames && !level.IsWon && grace < WinGraceFrames; i++)
        {
            if (player.Done) grace++;
            else player.BeforeFrame(world);
            Step(world);
        }
        _won = level.IsWon;
        // Some wins play their own tweens before the panel's display: the picture is of the display, not before it.
        for (var i = 0; _won && i < MaxWinWaitFrames && PanelGame.Instance?.winBanner is { } banner && !banner.GameObject.ActiveSelf; i++) Step(world);
        for (var i = 0; i < WinShowFrames; i++) Step(world);
    }

    void Next(World world)
    {
        if (_number >= _last)
        {
            SaveSheet(world);
            _state = State.Done;
            return;
        }
        _number++;
        // As the next-level button does: the game panel leaves its win display before the next level comes.
        PanelGame.Instance?.Reset();
        GameController.Instance?.GetLevel(_number);
        _state = State.Loading;
    }

    void SaveSheet(World world)
    {
        var path = Path.Combine(_outDir, SheetName);
        try
        {
            new ContactSheet(ThumbWidth, ThumbHeight).Save(path, _pages, world.Services.Get<RaylibTextDrawer>(), world.Services.Get<IFontMetrics>() ?? ApproximateFontMetrics.Instance);
            _out.WriteLine($"{_pages.Count} levels pictured; contact sheet {path}");
        }
        catch (IOException ex)
        {
            _out.WriteLine(ex.Message);
            Failed = true;
        }
        finally
        {
            foreach (var (_, first, won) in _pages)
            {
                Raylib.UnloadImage(first);
                Raylib.UnloadImage(won);
            }
        }
    }

    /// <summary>One frame without drawing; a review prompt or an ad that still comes up is answered as a player would.</summary>
    static void Step(World world)
    {
        if (world.FindObjectOfType<ReviewDialog>() is { } dialog) dialog.Answer(null);
        if (world.Services.Get<AdOverlayLayer>()?.Top is FullscreenAdView ad && !ad.IsRewarded) ad.Close();
        world.Step(FrameTime);
    }

    Level? Shown() =>
        GameController.Instance is { } c && c.currentLevelId == _number && c.currentLevel is { } level && level.GameObject.ActiveInHierarchy && !level.GameObject.IsDestroyPending ? level : null;

    enum State
    {
        Loading,
        First,
        Playing,
        Won,
        Done,
    }
}
