namespace Riddlestep.Tools.Editing;

using System.Numerics;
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
public sealed class EditSession : IDisposable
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
    LevelEditModel? _model;
    EditorCanvas? _canvas;
    EditorOverlay? _editorOverlay;
    EditorPanels? _panels;
    PanelsRenderer? _panelsRenderer;
    int _modelVersion;
    // The text the level in play was built from by an edit, so that a save of that text does not rebuild it again.
    string? _installedText;
    // The file changed on disk while there were unsaved edits: its text waits for the designer's answer.
    string? _diskPending;
    double _wonAt = double.NaN;
    (Vector3 Position, float Size)? _gameView;
    (Vector3 Position, float Size)? _editView;
    string _editStatus = "";
    (int Selected, bool Dirty, int Version, bool Playing) _editStatusOf = (-1, false, -1, false);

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

    // Between play-tests: the canvas takes the pointer, and the editor's keys act.
    void Edit(World world)
    {
        var model = _model!;
        // A P typed into a panel is a letter, not a play-test.
        if (Input.Pressed(EditorKey.P) && !_recorder.Recording && !(_panels?.Typing == true && !Playing))
        {
            if (Playing) StopPlaying(world);
            else StartPlaying(world);
        }
        if (!Playing)
        {
            // Esc, Tab and the arrows are the editor's while it edits, not the game's panels'.
            var actions = world.Actions;
            actions.Consume(InputAction.Back);
            actions.Consume(InputAction.FocusNext);
            actions.Consume(InputAction.FocusPrevious);
            actions.Consume(InputAction.FocusUp);
            actions.Consume(InputAction.FocusDown);
            actions.Consume(InputAction.FocusLeft);
            actions.Consume(InputAction.FocusRight);
            actions.Consume(InputAction.Confirm);
            if (_diskPending is { } pending && AnswerDiskChange(world, pending)) return;
            var level = Level?.GameObject;
            PlacePalette(world, level);
            var problem = _panels!.LastProblem;
            if (_panels.Frame(world, Input, level)) world.Pointer.Consume();
            if (!ReferenceEquals(problem, _panels.LastProblem) && _panels.LastProblem.Length > 0) Say(world, _panels.LastProblem);
            _canvas!.Frame(world, Input, level, EditorPanels.Width(world.Screen.Width), keys: !_panels.Typing);
            if (_canvas.LastProblem.Length > 0) Say(world, _canvas.LastProblem);
            if (!_panels.Typing) EditorKeys(world, model);
        }
        if (model.Version != _modelVersion) ShowModel(world, model);
        if (_editorOverlay is not null)
        {
            _editorOverlay.Level = Level?.GameObject;
            _editorOverlay.Visible = !Playing;
        }
        if (_panelsRenderer is not null) _panelsRenderer.Visible = !Playing;
    }

    /// <summary>How wide the levels are laid out, in world units (the game fits this across a phone's screen).</summary>
    public const float DesignWidth = 11f;

    // The first view of the editing: the level's whole width between the panels, and no less of its height
    // than the game shows. The game's own view comes back for each play-test.
    void FitBetweenPanels(World world, Camera camera)
    {
        _gameView = (camera.Transform.Position, camera.orthographicSize);
        var (w, h) = (world.Screen.Width, world.Screen.Height);
        var free = Math.Max(1f, w - 2 * EditorPanels.Width(w));
        camera.orthographicSize = MathF.Max(camera.orthographicSize, DesignWidth / free * h * 0.5f);
    }

    // A sprite from the palette goes in the middle of the view, in the units of the object it goes under.
    void PlacePalette(World world, GameObject? level)
    {
        if (level is null || world.MainCamera() is not { } camera || _model is not { } model) return;
        var parent = model.Selection.Count > 0 ? ObjectPicking.Find(level, model.Selection[0]) ?? level : level;
        var local = parent.Transform.InverseTransformPoint(camera.Transform.Position with { Z = 0 });
        _panels!.SpriteAt = new Vector2(Snapping.ToGrid(local.X), Snapping.ToGrid(local.Y));
    }

    static List<string> SpriteNames(string content)
    {
        var folder = Path.Combine(content, "sprites");
        return Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, "*.png").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)]
            : [];
    }

    void EditorKeys(World world, LevelEditModel model)
    {
        if (_canvas!.Dragging) return;
        string problem = "";
        var control = Input.Control;
        if (control && Input.Pressed(EditorKey.S))
        {
            var result = model.Save(force: Input.Shift);
            Say(world, result.Message);
            _out.WriteLine(result.Message);
            foreach (var p in result.Problems) _out.WriteLine($"  {p}");
            _out.Flush();
        }
        else if (control && (Input.Pressed(EditorKey.Y) || (Input.Shift && Input.Pressed(EditorKey.Z))))
        {
            if (!model.Redo()) Say(world, "Nothing to redo.");
        }
        else if (control && Input.Pressed(EditorKey.Z))
        {
            if (!model.Undo()) Say(world, "Nothing to undo.");
        }
        else if (control && Input.Pressed(EditorKey.D))
        {
            if (model.Selection.Count > 0 && !model.DuplicateSelected(out problem)) Say(world, problem);
        }
        else if (Input.Pressed(EditorKey.Delete) && model.Selection.Count > 0 && !model.DeleteSelected(out problem))
        {
            Say(world, problem);
        }
    }

    // The model changed (an edit, undo, redo, a text taken from disk): a text that passes is put in play at once;
    // one that fails leaves the level in play as it was and lists its problems over it.
    void ShowModel(World world, LevelEditModel model)
    {
        _modelVersion = model.Version;
        var build = model.Build;
        _problems = build.Problems;
        if (!build.Ok)
        {
            _board?.ShowProblems(_edited.File, _problems, Level is not null);
            return;
        }
        _board?.ClearProblems();
        _template = build.Template;
        _installedText = model.Text;
        Watch(new LevelRebuilder.Rebuilt(build, LevelDependencies.Of(build.Template!, _app!.Assets), []));
        if (GameController.Instance is { } controller && controller.currentLevelId == _edited.Number) Install(world, controller, build.Template!, playStart: Playing);
    }

    // Enter takes the file's text (the edits stay one undo away), Esc keeps the edits; true while the question stands.
    bool AnswerDiskChange(World world, string pending)
    {
        if (Input.Pressed(EditorKey.Enter))
        {
            _diskPending = null;
            _model!.TakeFromDisk(pending);
            Say(world, "Took the file from disk; Ctrl+Z brings your edits back.");
            return false;
        }
        if (Input.Pressed(EditorKey.Escape))
        {
            _diskPending = null;
            Say(world, "Kept your edits; Ctrl+S writes them over the file on disk.");
            return false;
        }
        world.Pointer.Consume();
        return true;
    }

    /// <summary>P: the edited level plays from its start with the game's view and HUD; P again, or a win, comes back.</summary>
    public void StartPlaying(World world)
    {
        if (GameController.Instance is not { } controller || _template is not { } template) return;
        if (world.MainCamera() is { } camera)
        {
            _editView = (camera.Transform.Position, camera.orthographicSize);
            if (_gameView is { } game) (camera.Transform.Position, camera.orthographicSize) = game;
        }
        _playTesting = true;
        _wonAt = double.NaN;
        if (controller.currentLevelId == _edited.Number) Install(world, controller, template, playStart: true);
        Say(world, _model is { Build.Ok: false }
            ? "Play-test of the last version that passed the checks (the edits since do not): P comes back."
            : "Play-test: P comes back to editing.");
    }

    public void StopPlaying(World world)
    {
        _playTesting = false;
        _wonAt = double.NaN;
        if (world.MainCamera() is { } camera && _editView is { } view) (camera.Transform.Position, camera.orthographicSize) = view;
        if (GameController.Instance is { } controller && _template is { } template)
        {
            // Another level may be up after the win's next-level button: the edited one comes back.
            if (controller.currentLevelId != _edited.Number) controller.GetLevel(_edited.Number);
            else Install(world, controller, template, playStart: false);
        }
        Say(world, "Editing.");
    }

    // A won play-test shows its win for a moment, then the editing comes back with the edits as they were.
    void EndPlayAfterWin(World world)
    {
        if (!Playing || _recorder.Recording || _model is null) return;
        if (Level is { IsWon: true } && double.IsNaN(_wonAt)) _wonAt = world.Time.Time;
        if (!double.IsNaN(_wonAt) && world.Time.Time - _wonAt >= WinShownSeconds) StopPlaying(world);
    }

    /// <summary>How long a won play-test shows its win before editing comes back.</summary>
    public const double WinShownSeconds = 2.5;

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

    // With the editor's model the file's text is weighed against the edits: true when the reading goes in play as
    // before (no edits, or the same text); false when the model shows the level (unsaved edits, a save of our own).
    bool FromDisk(World world, LevelRebuilder.Rebuilt rebuilt)
    {
        var model = _model!;
        string disk;
        try
        {
            disk = Utf8TextFile.Read(_edited.File, out _);
        }
        catch (IOException)
        {
            return true; // the reading has the problem to show
        }
        if (!model.DiskChanged(disk, rebuilt.Build))
        {
            _diskPending = disk;
            _out.WriteLine($"{_edited.File} changed on disk while there are unsaved edits: Enter takes the file, Esc keeps the edits.");
            return false;
        }
        _diskPending = null;
        var sameAsShown = string.Equals(disk, _installedText, StringComparison.Ordinal) && rebuilt.ChangedSprites.Count == 0;
        if (model.Dirty || sameAsShown)
        {
            // A sprite or skeleton changed under unsaved edits (or this is our own save): the edits stay in play,
            // read again against the new assets when there are any.
            if (!sameAsShown) model.Recheck();
            return false;
        }
        _installedText = disk;
        _modelVersion = model.Version;
        return true;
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

    const string DiskQuestion = "The file changed on disk and you have unsaved edits: Enter takes the file, Esc keeps your edits.";

    // Made again only when what it says changes, so a steady frame allocates nothing.
    string EditStatus()
    {
        if (_model is not { } model) return "";
        var of = (model.Selection.Count, model.Dirty, model.Version, Playing);
        if (of == _editStatusOf) return _editStatus;
        _editStatusOf = of;
        _editStatus = Playing ? "PLAY-TEST  P edits again"
            : $"EDIT  {model.Selection.Count} selected{(model.Dirty ? " - unsaved, Ctrl+S saves" : "")}{(model.Build.Ok ? "" : " - does not pass validate")}  P play-test";
        return _editStatus;
    }

    public void Dispose() => _watch.Dispose();
}
