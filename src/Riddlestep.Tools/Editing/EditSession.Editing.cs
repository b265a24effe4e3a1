namespace Riddlestep.Tools.Editing;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Tools.Content;
using Riddlestep.Tools.Editing.Canvas;
using Riddlestep.Tools.Editing.Model;
using Riddlestep.Game.Level;

/// <summary>
/// The editing half of a design session: between play-tests the panels and the canvas take the pointer and
/// the editor's keys, each change of the model is put in play at once, P play-tests, and a change on disk is
/// weighed against unsaved edits.
/// </summary>
public sealed partial class EditSession
{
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
            _board?.ShowProblems(_edited.File, _problems, Level is not null, edits: model.Dirty);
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
}
