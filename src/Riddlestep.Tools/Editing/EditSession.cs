namespace Riddlestep.Tools.Editing;

using Riddlestep.Host.Design;
using Riddlestep.Host.Rendering;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Tools.Content;
using Riddlestep.Tools.Editing.Canvas;
using Riddlestep.Tools.Editing.Model;
using Riddlestep.Game.Data;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;

/// <summary>
/// A level designer's session on one level file, run inside the real game: the game scene shows the file's
/// level in the place of its number; when the file or a sprite or skeleton it uses changes on disk, the
/// level is rebuilt on the next frame (the camera, the language and the window stay as they are); a file
/// that does not pass the level checks leaves the old level in play and shows its problems over it. F1
/// shows the design overlay, F5 starts and stops recording a solution, F6 writes the recording into the
/// level file (without F6 it is printed). Between play-tests the level is edited with the mouse and keys
/// (<see cref="EditorCanvas"/>) over a <see cref="LevelEditModel"/> of the file's text: every edit rebuilds the
/// level at once, Ctrl+S saves, P play-tests the edited level and comes back to editing.
/// </summary>
public sealed partial class EditSession : IDisposable
{
    // A message about a file written or a recording made stays this long.
    const double MessageSeconds = 4;

    readonly EditedLevel _edited;
    readonly TextWriter _out;
    readonly FileWatch _watch = new();
    readonly SolutionRecorder _recorder = new();
    GameApp? _app;
    LevelRebuilder? _rebuilder;
    DesignOverlay? _overlay;
    SessionBoard? _board;
    // The level as last read without problems: what is in play, and what a replay brings back.
    GameObject? _template;
    IReadOnlyList<TemplateError> _problems = [];
    SolutionStep[]? _recorded;
    string _message = "";
    double _messageUntil;
    string _recordingStatus = "";
    int _recordingCount = -1;
    // F5 pressed while another level was in play: the recording starts once this one is back.
    bool _recordWhenShown;
    string? _folderReplaced;
    int _imageProblemsShown;

    public EditSession(EditedLevel edited, TextWriter output)
    {
        _edited = edited;
        _out = output;
    }

    /// <summary>The level object built from the file and in play, or null before the first build.</summary>
    public Level? Level { get; private set; }

    /// <summary>Times the level was rebuilt from a change on disk.</summary>
    public int Reloads { get; private set; }

    /// <summary>The problems of the file as last read; empty when it is in play as it is on disk.</summary>
    public IReadOnlyList<TemplateError> Problems => _problems;

    public DesignOverlay? Overlay => _overlay;

    public SessionBoard? Board => _board;

    public SolutionRecorder Recorder => _recorder;

    /// <summary>The edited text of the level file, with its selection and undo; null when the file could not be read at the start.</summary>
    public LevelEditModel? Model => _model;

    public EditorCanvas? Canvas => _canvas;

    public EditorPanels? Panels => _panels;

    /// <summary>The editor's keys, modifiers, wheel and middle button for the next frame (the window fills it; tests set it).</summary>
    public EditorInput Input { get; } = new();

    /// <summary>True while P play-tests the level (or a recording runs): the pointer plays the level instead of editing it.</summary>
    public bool Playing => _playTesting || _recorder.Recording;

    bool _playTesting;

    /// <summary>The text that changed on disk while there were unsaved edits, waiting for Enter (take it) or Esc (keep the edits).</summary>
    public string? DiskChangePending => _diskPending;

    /// <summary>The files watched for changes: the level file, its sprites and skeletons.</summary>
    public IReadOnlyCollection<string> WatchedFiles => _watch.Files;

    /// <summary>Before the first scene: the game will open on the level's number.</summary>
    public void Prepare(GameApp app)
    {
        _app = app;
        GameData.Level = _edited.Number;
        _rebuilder = new LevelRebuilder(_edited.File, app.Assets, app.Templates);
        var first = _rebuilder.ReadNow();
        _template = first.Build.Template;
        _problems = first.Build.Problems;
        var file = _edited.File;
        try
        {
            _model = new LevelEditModel(file, text => LevelBuild.FromText(text, file, app.Templates));
            _modelVersion = _model.Version;
            _canvas = new EditorCanvas(_model);
            _panels = new EditorPanels(_model, SpriteNames(app.ContentRoot), app.Templates.Components);
        }
        catch (IOException ex)
        {
            // The session still shows the problems and reloads on changes; editing waits for a readable file.
            _out.WriteLine($"The level file cannot be edited in the window: {ex.Message}");
        }
        Watch(first);
        _watch.Changed += _rebuilder.OnChanged;
        _watch.FolderReplaced += folder => _folderReplaced = folder;
    }

    /// <summary>Compares the files on disk every few frames instead of waiting for the system's notices (where there are none).</summary>
    public void UsePolling() => _watch.UsePolling();

    public void BeforeFrame(World world, int frame)
    {
        EnsureTools(world);
        HandleKeys(world);
        if (_model is not null) Edit(world);
        _watch.Poll();
        if (_folderReplaced is { } replaced)
        {
            _folderReplaced = null;
            world.Log.Info($"The folder {replaced} was replaced; the new one is watched and its files read again.");
            Say(world, $"{Path.GetFileName(replaced)} was replaced: watching the new folder.");
        }
        if (_rebuilder?.Take() is { } rebuilt) Reload(world, rebuilt);
        ShowImageProblems(world);
        // The controller brings its own copy of the level number (the first show, a replay, a restart after a
        // fail): the file's level takes its place at once, in the same frame.
        if (GameController.Instance is { } controller && controller.currentLevelId == _edited.Number
            && controller.currentLevel is { } shown && !ReferenceEquals(shown, Level) && shown.GameObject.IsAlive && _template is { } template)
        {
            Install(world, controller, template, playStart: false);
            if (_recordWhenShown)
            {
                _recordWhenShown = false;
                _recorder.Start(Level!, world.Time.Time);
            }
        }
        _recorder.Observe(world);
        if (_model is not null && !Playing && _gameView is null && Level is not null && world.MainCamera() is { } camera) FitBetweenPanels(world, camera);
        EndPlayAfterWin(world);
        UpdateStatus(world);
        Input.EndFrame();
    }

    // A sprite whose file the renderer could not decode is drawn as a plain box: the board says which and why.
    void ShowImageProblems(World world)
    {
        if (_board is null || world.Services.Get<RaylibRenderer>() is not { } renderer || renderer.ImageProblemsVersion == _imageProblemsShown) return;
        _imageProblemsShown = renderer.ImageProblemsVersion;
        _board.ShowImageProblems(renderer.ImageProblems);
    }

    void Reload(World world, LevelRebuilder.Rebuilt rebuilt)
    {
        var renderer = world.Services.Get<RaylibRenderer>();
        foreach (var sprite in rebuilt.ChangedSprites) renderer?.ForgetTexture(sprite);
        if (_model is not null && !FromDisk(world, rebuilt)) return;
        var build = rebuilt.Build;
        _problems = build.Problems;
        if (!build.Ok)
        {
            // The old level stays in play: only the problems are new.
            _board?.ShowProblems(_edited.File, _problems, Level is not null);
            return;
        }
        _template = build.Template;
        _board?.ClearProblems();
        Watch(rebuilt);
        Reloads++;
        if (GameController.Instance is not { } controller || controller.currentLevelId != _edited.Number) return;
        Install(world, controller, build.Template!, playStart: true);
        if (!_recorder.Recording) return;
        // What was recorded was played on the level before the change; the recording begins again on the new one.
        _recorder.Start(Level!, world.Time.Time);
        Say(world, "The level changed on disk: the recording starts again.");
    }

    // A broken file names nothing for sure: then the files of the level in play stay watched.
    void Watch(LevelRebuilder.Rebuilt rebuilt)
    {
        if (!rebuilt.Build.Ok && _watch.Files.Count > 0) return;
        var file = Path.GetFullPath(_edited.File);
        var uses = rebuilt.Uses.Append(new WatchedAsset(null, Path.GetFileNameWithoutExtension(file), file)).ToList();
        _rebuilder!.Know(uses);
        _watch.Watch(uses.Select(u => u.Path));
    }

    void Install(World world, GameController controller, GameObject template, bool playStart)
    {
        var old = controller.currentLevel;
        var copy = world.Instantiate(template);
        var level = copy.GetComponent<Level>()!;
        if (old is not null && old.GameObject.IsAlive) world.Destroy(old.GameObject);
        GameUtils.SetPositionAtY(level.Transform, 1);
        level.indexLevel = _edited.Number - 1;
        controller.currentLevel = level;
        Level = level;
        Riddlestep.Game.Level.Controller.Hint.Instance?.HideHint();
        PanelGame.Instance?.Reset();
        controller.UpdateLanguage();
        if (playStart) level.PlaySoundStart();
    }

    // The session's drawings live on one object that outlives scene changes (start-up, then the game scene).
    void EnsureTools(World world)
    {
        if (_overlay is not null && _overlay.GameObject.IsAlive) return;
        _overlay = DesignOverlayHooks.Ensure(world, _overlay);
        _board = _overlay.GameObject.AddComponent<SessionBoard>();
        _editorOverlay = _overlay.GameObject.AddComponent<EditorOverlay>();
        _editorOverlay.Model = _model;
        _editorOverlay.Canvas = _canvas;
        _panelsRenderer = _overlay.GameObject.AddComponent<PanelsRenderer>();
        _panelsRenderer.Model = _model;
        _panelsRenderer.Panels = _panels;
        _imageProblemsShown = -1;
        if (_problems.Count > 0) _board.ShowProblems(_edited.File, _problems, Level is not null);
    }

    void HandleKeys(World world)
    {
        var keys = world.Keyboard;
        if (keys.Consume(Key.F1) && _overlay is not null) _overlay.Visible = !_overlay.Visible;
        if (keys.Consume(Key.F5)) ToggleRecording(world);
        if (keys.Consume(Key.F6)) WriteRecording(world);
    }

    /// <summary>F5: a recording starts on a fresh copy of the level, so that it replays from the level's start.</summary>
    public void ToggleRecording(World world)
    {
        if (_recorder.Recording && world.Time.Time >= _messageUntil)
        {
            _recorded = _recorder.Stop(world.Time.Time);
            _out.WriteLine($"# Recorded solution of {Path.GetFileName(_edited.File)} ({_recorded.Length} steps); F6 writes it into the file.");
            _out.WriteLine(SolutionYaml.Component(_recorded, 6, Environment.NewLine));
            _out.Flush();
            Say(world, $"Recorded {_recorded.Length} steps (printed). F6 writes them into the file.");
            return;
        }
        if (GameController.Instance is not { } controller || _template is not { } template)
        {
            Say(world, "Nothing to record: the level is not in play.");
            return;
        }
        if (controller.currentLevelId != _edited.Number)
        {
            controller.GetLevel(_edited.Number);
            _recordWhenShown = true;
            return;
        }
        Install(world, controller, template, playStart: true);
        _recorder.Start(Level!, world.Time.Time);
    }

    /// <summary>F6: the recorded steps go into the level file; the rest of its text stays as it was.</summary>
    public bool WriteRecording(World world)
    {
        if (_recorded is null)
        {
            Say(world, "Nothing recorded yet: F5 starts and stops a recording.");
            return false;
        }
        try
        {
            var text = Utf8TextFile.Read(_edited.File, out var bom);
            var edited = SolutionFileEditor.SetSolution(text, _recorded, out var problem);
            if (edited is null)
            {
                Say(world, $"{Path.GetFileName(_edited.File)} {problem}");
                return false;
            }
            Utf8TextFile.Write(_edited.File, edited, bom);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say(world, $"Cannot write {_edited.File}: {ex.Message}");
            return false;
        }
        Say(world, $"Wrote {_recorded.Length} solution steps into {Path.GetFileName(_edited.File)}.");
        _out.WriteLine($"Wrote {_recorded.Length} solution steps into {_edited.File}.");
        return true;
    }

    void Say(World world, string message)
    {
        _message = message;
        _messageUntil = world.Time.Time + MessageSeconds;
    }

    void UpdateStatus(World world)
    {
        if (_board is null) return;
        if (_recorder.Recording && world.Time.Time >= _messageUntil)
        {
            // Rebuilt only when the count changes, so a recording frame allocates nothing.
            if (_recordingCount != _recorder.Steps.Count)
            {
                _recordingCount = _recorder.Steps.Count;
                _recordingStatus = $"REC  {_recordingCount} steps - F5 stops";
            }
            _board.Status = _recordingStatus;
            return;
        }
        _recordingCount = -1;
        if (_diskPending is not null)
        {
            _board.Status = DiskQuestion;
            return;
        }
        _board.Status = world.Time.Time < _messageUntil ? _message : EditStatus();
    }

    public void Dispose() => _watch.Dispose();
}
