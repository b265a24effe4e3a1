namespace Riddlestep.Tools.Editing.Model;

using System.Numerics;
using Riddlestep.Engine.Serialization;
using Riddlestep.Tools.Content;

/// <summary>
/// The level file as the editor holds it: its text with every edit made so far, the text last saved, the
/// selected objects, undo and redo 200 steps deep, and the check of the current text by the same steps as
/// <c>riddlestep-tools validate</c>. Edits change only the lines they touch (<see cref="LevelTextEdits"/>);
/// a save writes the text atomically and refuses a text that fails the check unless forced.
/// </summary>
public sealed class LevelEditModel
{
    public const int UndoDepth = 200;

    readonly Func<string, LevelBuild> _check;
    readonly EditHistory<State> _history = new(UndoDepth);
    readonly bool _byteOrderMark;
    List<string> _selection = [];

    /// <summary>The text and the selection, as undo brings them back.</summary>
    public readonly record struct State(string Text, IReadOnlyList<string> Selection);

    /// <summary>What a save did.</summary>
    public sealed record SaveResult(bool Saved, IReadOnlyList<TemplateError> Problems, string Message);

    public LevelEditModel(string file, Func<string, LevelBuild> check)
    {
        File = file;
        _check = check;
        Text = Utf8TextFile.Read(file, out _byteOrderMark);
        SavedText = Text;
        Build = _check(Text);
    }

    public string File { get; }

    /// <summary>The text with every edit, saved or not.</summary>
    public string Text { get; private set; }

    /// <summary>The text as last read from or written to the file.</summary>
    public string SavedText { get; private set; }

    public bool Dirty => !string.Equals(Text, SavedText, StringComparison.Ordinal);

    /// <summary>The check of the current text: the level built from it, or its problems.</summary>
    public LevelBuild Build { get; private set; }

    public IReadOnlyList<TemplateError> Problems => Build.Problems;

    /// <summary>Object paths, in the order they were selected; the first is the one the inspector shows.</summary>
    public IReadOnlyList<string> Selection => _selection;

    public int UndoCount => _history.UndoCount;

    public int RedoCount => _history.RedoCount;

    /// <summary>Bumped by every change of the text, for views that rebuild when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped by every change of the selection.</summary>
    public int SelectionVersion { get; private set; }

    /// <summary>Selects one object, or with <paramref name="add"/> adds it to the selection (or takes it out again).</summary>
    public void Select(string? path, bool add = false)
    {
        SelectionVersion++;
        if (path is null)
        {
            if (!add) _selection = [];
            return;
        }
        if (!add)
        {
            _selection = [path];
            return;
        }
        if (!_selection.Remove(path)) _selection.Add(path);
    }

    /// <summary>
    /// Makes one edit of the text (given the current text, it gives the new one or null with the reason); the
    /// edit is undoable and the text is checked again. False with <paramref name="problem"/> when the edit could not be made.
    /// </summary>
    public bool Apply(Func<string, (string? Text, string Problem)> edit, out string problem, IReadOnlyList<string>? select = null)
    {
        var (edited, why) = edit(Text);
        problem = why;
        if (edited is null) return false;
        if (string.Equals(edited, Text, StringComparison.Ordinal)) return true;
        _history.Push(new State(Text, [.. _selection]));
        Change(edited, select ?? _selection);
        return true;
    }

    public bool Undo()
    {
        if (!_history.TryUndo(new State(Text, [.. _selection]), out var state)) return false;
        Change(state.Text, state.Selection);
        return true;
    }

    public bool Redo()
    {
        if (!_history.TryRedo(new State(Text, [.. _selection]), out var state)) return false;
        Change(state.Text, state.Selection);
        return true;
    }

    void Change(string text, IReadOnlyList<string> selection, LevelBuild? known = null)
    {
        Text = text;
        var paths = LevelTextEdits.ObjectPaths(text).ToHashSet(StringComparer.Ordinal);
        _selection = selection.Where(paths.Contains).Distinct().ToList();
        SelectionVersion++;
        Build = known ?? _check(text);
        Version++;
    }

    /// <summary>Checks the text again (a sprite or skeleton it uses changed on disk), as a change of the text would.</summary>
    public void Recheck()
    {
        Build = _check(Text);
        Version++;
    }

    /// <summary>
    /// Ctrl+S (or with <paramref name="force"/> Ctrl+Shift+S): writes the text when it passes the check, or
    /// anyway when forced; a refused text stays as it is, unsaved.
    /// </summary>
    public SaveResult Save(bool force = false)
    {
        var name = Path.GetFileName(File);
        if (!Build.Ok && !force)
        {
            return new SaveResult(false, Problems, $"Not saved: {name} has {Count(Problems.Count)} (Ctrl+Shift+S saves it anyway).");
        }
        try
        {
            Utf8TextFile.Write(File, Text, _byteOrderMark);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new SaveResult(false, Problems, $"Cannot write {File}: {ex.Message}");
        }
        SavedText = Text;
        return new SaveResult(true, Problems, Build.Ok ? $"Saved {name}: it passes validate." : $"Saved {name} with {Count(Problems.Count)}.");
    }

    static string Count(int problems) => problems == 1 ? "1 problem" : $"{problems} problems";

    /// <summary>
    /// The file changed on disk to <paramref name="text"/>: with no unsaved edits it is taken at once (true); with
    /// unsaved edits the caller asks first and calls <see cref="TakeFromDisk"/> if the designer agrees.
    /// </summary>
    /// <param name="text">The file's text as it is now.</param>
    /// <param name="known">The check of that text when the caller made it already (the session's reading off the main thread).</param>
    public bool DiskChanged(string text, LevelBuild? known = null)
    {
        if (string.Equals(text, SavedText, StringComparison.Ordinal) || string.Equals(text, Text, StringComparison.Ordinal))
        {
            // Our own save, or the same edits made elsewhere: nothing is lost.
            SavedText = text;
            return true;
        }
        if (Dirty) return false;
        TakeFromDisk(text, known);
        return true;
    }

    /// <summary>Replaces the edits by the file's text; the step is undoable, so the replaced edits can come back.</summary>
    public void TakeFromDisk(string text, LevelBuild? known = null)
    {
        if (!string.Equals(text, Text, StringComparison.Ordinal))
        {
            _history.Push(new State(Text, [.. _selection]));
            Change(text, _selection, known);
        }
        SavedText = text;
    }

    // The edits a designer makes, in the file's own forms.

    public bool SetPosition(string path, Vector3 local, out string problem) =>
        Apply(t => Result(LevelTextEdits.SetObjectField(t, path, "position", PositionValue(local), out var p), p), out problem);

    /// <summary>Several fields of several objects in one step (a drag of a selection): one undo takes them all back.</summary>
    public bool SetObjectFields(IReadOnlyList<(string Path, string Field, string Value)> changes, out string problem) =>
        Apply(t =>
        {
            var text = t;
            foreach (var (path, field, value) in changes)
            {
                var next = LevelTextEdits.SetObjectField(text, path, field, value, out var p);
                if (next is null) return (null, p);
                text = next;
            }
            return (text, "");
        }, out problem);

    /// <summary>A position as the file writes it: [x, y], or [x, y, z] when z is not 0.</summary>
    public static string PositionValue(Vector3 local) => local.Z == 0 ? YamlValues.Vector(new Vector2(local.X, local.Y)) : YamlValues.Vector(local);

    /// <summary>A scale as the file writes it: one number when even, else [x, y] (or [x, y, z]).</summary>
    public static string ScaleValue(Vector3 scale) => scale.X == scale.Y && scale.Z == 1 ? YamlValues.Number(scale.X)
        : scale.Z == 1 ? YamlValues.Vector(new Vector2(scale.X, scale.Y)) : YamlValues.Vector(scale);

    public bool SetRotation(string path, float degrees, out string problem) =>
        Apply(t => Result(LevelTextEdits.SetObjectField(t, path, "rotation", YamlValues.Number(degrees), out var p), p), out problem);

    public bool SetScale(string path, Vector3 scale, out string problem) =>
        Apply(t => Result(LevelTextEdits.SetObjectField(t, path, "scale", ScaleValue(scale), out var p), p), out problem);

    public bool SetActive(string path, bool active, out string problem) =>
        Apply(t => Result(LevelTextEdits.SetObjectField(t, path, "active", YamlValues.Switch(active), out var p), p), out problem);

    public bool Rename(string path, string name, out string problem)
    {
        var slash = path.LastIndexOf('/');
        var renamed = slash < 0 ? name : path[..(slash + 1)] + name;
        return Apply(t => Result(LevelTextEdits.Rename(t, path, name, out var p), p), out problem,
            _selection.Select(s => s == path ? renamed : s.StartsWith(path + "/", StringComparison.Ordinal) ? renamed + s[path.Length..] : s).ToList());
    }

    /// <summary>Sets a component's field to a YAML value as written in the file (a number, a text, [x, y], "@Path", …).</summary>
    public bool SetComponentField(string path, int component, string field, string yamlValue, out string problem) =>
        Apply(t => Result(LevelTextEdits.SetComponentField(t, path, component, field, yamlValue, out var p), p), out problem);

    /// <summary>Sets one entry of a component's list field (a riddle line, a hint entry written on one line, …).</summary>
    public bool SetComponentListEntry(string path, int component, string field, int entry, string yamlValue, out string problem) =>
        Apply(t => Result(LevelTextEdits.SetComponentListEntry(t, path, component, field, entry, yamlValue, out var p), p), out problem);

    /// <summary>Adds a sprite as a new object under <paramref name="parentPath"/> at a level position, and selects it.</summary>
    public bool AddSprite(string parentPath, string sprite, Vector2 at, int sortingOrder, out string problem)
    {
        var name = LevelTextEdits.FreeName(Text, parentPath, sprite);
        string[] lines =
        [
            $"name: {YamlValues.Text(name)}",
            $"position: {YamlValues.Vector(at)}",
            "components:",
            $"  - {{ type: SpriteRenderer, sprite: {YamlValues.Text(sprite)}, sortingOrder: {sortingOrder} }}",
        ];
        return Apply(t => Result(LevelTextEdits.AddChild(t, parentPath, lines, out var p), p), out problem, [parentPath + "/" + name]);
    }

    /// <summary>Deletes every selected object (the top object excepted).</summary>
    public bool DeleteSelected(out string problem)
    {
        // Children before parents would find nothing left; the deepest go first.
        var doomed = _selection.Where(s => !_selection.Any(o => s.StartsWith(o + "/", StringComparison.Ordinal))).ToList();
        return Apply(t =>
        {
            var text = t;
            foreach (var path in doomed)
            {
                var next = LevelTextEdits.Delete(text, path, out var p);
                if (next is null) return (null, p);
                text = next;
            }
            return (text, "");
        }, out problem, []);
    }

    /// <summary>Ctrl+D: copies each selected object beside itself; the copies become the selection.</summary>
    public bool DuplicateSelected(out string problem)
    {
        var copies = new List<string>();
        var sources = _selection.ToList();
        var ok = Apply(t =>
        {
            copies.Clear();
            var text = t;
            foreach (var path in sources)
            {
                var next = LevelTextEdits.Duplicate(text, path, out var copy, out var p);
                if (next is null) return (null, p);
                copies.Add(copy);
                text = next;
            }
            return (text, "");
        }, out problem, copies);
        return ok;
    }

    /// <summary>Moves an object under another (reparent) or to another place among its siblings (reorder).</summary>
    public bool Move(string path, string newParentPath, int index, out string problem)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        return Apply(t => Result(LevelTextEdits.Move(t, path, newParentPath, index, out var p), p), out problem, [newParentPath + "/" + name]);
    }

    static (string?, string) Result(string? text, string problem) => (text, problem);
}
