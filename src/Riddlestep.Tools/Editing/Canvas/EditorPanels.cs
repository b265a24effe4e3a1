namespace Riddlestep.Tools.Editing.Canvas;

using System.Numerics;
using System.Text;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Tools.Editing.Model;

/// <summary>
/// The editor's two panels, docked at the window's sides over the level: on the left the hierarchy (click to
/// select, Shift to add, the box at a row's end shows or hides the object, drag a row onto another to put it
/// below that one or onto a row's upper edge to put it before it, F2 renames) or the sprite palette (type to
/// search, click a sprite to add it); on the right the inspector of the first selected object, whose values are
/// typed as the file writes them (Enter sets, Esc leaves; a reference field takes the object clicked in the
/// level). A field that fails the check shows its message under it.
/// </summary>
public sealed class EditorPanels
{
    public const float RowHeight = 20f;
    const float TabHeight = 24f;

    readonly LevelEditModel _model;
    readonly IReadOnlyList<string> _sprites;
    readonly StringBuilder _typed = new();
    List<PanelRow> _hierarchy = [];
    List<PanelRow> _inspector = [];
    List<PanelRow> _palette = [];
    (int Version, int Selection, string Search) _builtFor = (-1, -1, "");
    PanelRow? _entryRow;
    string? _dragRow;
    Vector2 _dragFrom;

    /// <summary>The panels over <paramref name="sprites"/>, the names of content/sprites' images.</summary>
    public EditorPanels(LevelEditModel model, IReadOnlyList<string> sprites, ComponentRegistry? types = null)
    {
        _model = model;
        _sprites = sprites;
        _types = types;
    }

    readonly ComponentRegistry? _types;

    /// <summary>The left panel shows the sprite palette instead of the hierarchy.</summary>
    public bool ShowingPalette { get; set; }

    /// <summary>What the palette is searched for.</summary>
    public string Search { get; private set; } = "";

    /// <summary>The row whose value is being typed, or null.</summary>
    public PanelRow? Entry => _entryRow;

    /// <summary>What is typed so far into the open row.</summary>
    public string Typed => _typed.ToString();

    /// <summary>Whether keys go to a panel (a value or a name typed, the palette searched) rather than to the editor.</summary>
    public bool Typing => _entryRow is not null || ShowingPalette;

    /// <summary>What the last change made through a panel could not do, or "".</summary>
    public string LastProblem { get; private set; } = "";

    public IReadOnlyList<PanelRow> HierarchyRows => _hierarchy;

    public IReadOnlyList<PanelRow> InspectorRows => _inspector;

    public IReadOnlyList<PanelRow> PaletteRows => _palette;

    /// <summary>Rows scrolled off the top of the left panel (hierarchy or palette) and of the inspector.</summary>
    public int LeftScroll { get; private set; }

    public int RightScroll { get; private set; }

    /// <summary>The width of each panel on a screen this wide.</summary>
    public static float Width(int screenWidth) => Math.Clamp(screenWidth * 0.22f, 150f, 340f);

    /// <summary>The rows again when the text, the selection or the search changed.</summary>
    public void Refresh()
    {
        var key = (_model.Version, _model.SelectionVersion, Search);
        if (key == _builtFor) return;
        // Another object inspected starts at its top; a new search at the first match.
        if (key.Item2 != _builtFor.Selection) RightScroll = 0;
        if (key.Search != _builtFor.Search) LeftScroll = 0;
        _builtFor = key;
        _hierarchy = PanelRows.Hierarchy(_model);
        _inspector = PanelRows.Inspector(_model, _types);
        _palette = [.. _sprites.Where(s => s.Contains(Search, StringComparison.OrdinalIgnoreCase)).Select(s => new PanelRow(RowKind.Sprite, s, ""))];
        LeftScroll = Math.Min(LeftScroll, Math.Max(0, (ShowingPalette ? _palette.Count : _hierarchy.Count) - 1));
        RightScroll = Math.Min(RightScroll, Math.Max(0, InspectorLines - 1));
    }

    /// <summary>The first row's top on the left panel (below its tabs) and on the right.</summary>
    public static float RowsTop => TabHeight + 4;

    /// <summary>
    /// One frame of the panels: the presses on them, typing. Gives true when the frame's pointer belonged to
    /// the panels entirely (a value open for typing takes the level's clicks as reference picks).
    /// </summary>
    public bool Frame(World world, EditorInput input, GameObject? level)
    {
        Refresh();
        var width = world.Screen.Width;
        var panel = Width(width);
        _leftWidth = panel;
        var tookAll = _entryRow is not null;
        Scroll(world, input, panel);
        foreach (var e in world.Pointer.Events)
        {
            var p = e.ScreenPosition;
            switch (e.Phase)
            {
                case PointerPhase.Pressed when p.X < panel: PressLeft(input, p); break;
                case PointerPhase.Pressed when p.X >= width - panel: PressRight(p); break;
                case PointerPhase.Pressed when _entryRow is not null: PickReference(world, level, p); break;
                case PointerPhase.Released when _dragRow is not null: DropRow(p); break;
            }
        }
        Type(world, input);
        if (input.Pressed(EditorKey.F2) && _entryRow is null && _model.Selection.Count > 0)
        {
            Refresh();
            var name = _inspector.FirstOrDefault(r => r.Field == "name");
            if (name is not null) Open(name);
        }
        Refresh();
        return tookAll;
    }

    // The wheel over a panel scrolls it (and does not zoom the level).
    void Scroll(World world, EditorInput input, float panel)
    {
        if (input.Wheel == 0 || input.Mouse is not { } mouse) return;
        var by = input.Wheel > 0 ? -3 : 3;
        var visible = Math.Max(1, (int)((world.Screen.Height - RowsTop) / RowHeight) - 1);
        if (mouse.X < panel)
        {
            var count = ShowingPalette ? _palette.Count + 1 : _hierarchy.Count;
            LeftScroll = Math.Clamp(LeftScroll + by, 0, Math.Max(0, count - visible));
            input.Wheel = 0;
        }
        else if (mouse.X >= world.Screen.Width - panel)
        {
            RightScroll = Math.Clamp(RightScroll + by, 0, Math.Max(0, InspectorLines - visible));
            input.Wheel = 0;
        }
    }

    int InspectorLines
    {
        get
        {
            var lines = 0;
            foreach (var row in _inspector) lines += row.Problem is null ? 1 : 2;
            return lines;
        }
    }

    void PressLeft(EditorInput input, Vector2 p)
    {
        if (p.Y < TabHeight)
        {
            // The two tabs, each half the panel: objects, then sprites.
            ShowingPalette = p.X >= HalfOfLeft;
            CloseEntry();
            return;
        }
        var index = (int)MathF.Floor((p.Y - RowsTop) / RowHeight) + LeftScroll;
        if (ShowingPalette)
        {
            // Row 0 is the search line.
            var sprite = index - 1;
            if (sprite >= 0 && sprite < _palette.Count) AddSprite(_palette[sprite].Label);
            return;
        }
        if (index < 0 || index >= _hierarchy.Count) return;
        var row = _hierarchy[index];
        if (p.X >= _leftWidth - RowHeight)
        {
            Set(row.Path!, "active", row.Active ? "false" : "true");
            return;
        }
        _model.Select(row.Path, input.Shift);
        _dragRow = row.Path;
        _dragFrom = p;
    }

    float _leftWidth = 200;

    float HalfOfLeft => _leftWidth / 2;

    void DropRow(Vector2 p)
    {
        var path = _dragRow!;
        _dragRow = null;
        if (Vector2.Distance(p, _dragFrom) < 4 || p.X >= _leftWidth) return;
        var at = (p.Y - RowsTop) / RowHeight + LeftScroll;
        var index = (int)MathF.Floor(at);
        if (index < 0 || index >= _hierarchy.Count) return;
        var target = _hierarchy[index];
        if (target.Path == path) return;
        var before = at - index < 0.3f;
        var ok = before ? MoveBefore(path, target) : _model.Move(path, target.Path!, int.MaxValue, out var problem) || Fail(problem);
        if (ok) LastProblem = "";
    }

    // Onto a row's upper edge: among that row's siblings, just before it.
    bool MoveBefore(string path, PanelRow target)
    {
        var slash = target.Path!.LastIndexOf('/');
        if (slash < 0) return Fail("nothing goes before the level's top object");
        var parent = target.Path[..slash];
        var siblings = _hierarchy.Where(r => r.Depth == target.Depth && r.Path!.StartsWith(parent + "/", StringComparison.Ordinal) && r.Path.LastIndexOf('/') == slash).Select(r => r.Path).ToList();
        var index = siblings.IndexOf(target.Path);
        var own = siblings.IndexOf(path);
        if (own >= 0 && own < index) index--; // it leaves its place first
        return _model.Move(path, parent, index, out var problem) || Fail(problem);
    }

    bool Fail(string problem)
    {
        LastProblem = problem;
        return false;
    }

    void PressRight(Vector2 p)
    {
        CloseEntry();
        if (InspectorRowAt(p.Y) is not { Editable: true } row) return;
        // A switch flips at a click; anything else opens for typing.
        if (row.Value is "true" or "false" && row.Field != "name")
        {
            Open(row);
            _typed.Clear().Append(row.Value == "true" ? "false" : "true");
            Commit();
            return;
        }
        Open(row);
    }

    /// <summary>The inspector's row at a screen height; a failing field's message takes a line of its own under it.</summary>
    public PanelRow? InspectorRowAt(float y)
    {
        var line = (int)MathF.Floor((y - RowsTop) / RowHeight) + RightScroll;
        var at = 0;
        foreach (var row in _inspector)
        {
            if (at == line) return row;
            at += row.Problem is null ? 1 : 2;
            if (at > line) return null;
        }
        return null;
    }

    /// <summary>The screen height of the middle of an inspector row (for a pointer aimed at it).</summary>
    public float InspectorRowY(PanelRow row)
    {
        var at = 0;
        foreach (var r in _inspector)
        {
            if (ReferenceEquals(r, row)) break;
            at += r.Problem is null ? 1 : 2;
        }
        return RowsTop + (at - RightScroll + 0.5f) * RowHeight;
    }

    void Open(PanelRow row)
    {
        _entryRow = row;
        _typed.Clear().Append(row.Value);
        Caret = _typed.Length;
    }

    void CloseEntry()
    {
        _entryRow = null;
        _typed.Clear();
        Caret = 0;
    }

    // A value open for typing that names an object ("@Path", or nothing yet) takes the object clicked in the level.
    void PickReference(World world, GameObject? level, Vector2 screen)
    {
        var typed = _typed.ToString().Trim().Trim('"');
        if (level is null || world.MainCamera() is not { } camera || !(typed.Length == 0 || typed.StartsWith('@') || typed is "~" or "null"))
        {
            CloseEntry();
            return;
        }
        var under = ObjectPicking.Under(level, camera.ScreenToWorld(screen, world.Screen.Width, world.Screen.Height));
        if (under.Count == 0) return;
        _typed.Clear().Append(YamlValues.Reference(ObjectPicking.PathOf(under[0], level)));
        Commit();
    }

    void Type(World world, EditorInput input)
    {
        var keys = world.Keyboard;
        if (!Typing) return;
        var target = _entryRow is not null ? _typed : null;
        if (target is not null)
        {
            // The caret moves with the arrows, Home and End; text goes in at it.
            if (keys.Consume(Key.Left)) Caret = Math.Max(0, Caret - 1);
            if (keys.Consume(Key.Right)) Caret = Math.Min(target.Length, Caret + 1);
            if (keys.Consume(Key.Home)) Caret = 0;
            if (keys.Consume(Key.End)) Caret = target.Length;
            if (keys.Consume(Key.Delete) && Caret < target.Length) target.Remove(Caret, 1);
        }
        foreach (var c in keys.Chars)
        {
            if (c < 0x20) continue;
            var text = char.ConvertFromUtf32(c);
            if (target is not null)
            {
                target.Insert(Caret, text);
                Caret += text.Length;
            }
            else Search += text;
        }
        keys.ConsumeChars();
        // Letters typed are not the game's keys (M would mute the sound).
        world.Actions.Consume(InputAction.Mute);
        if (keys.Consume(Key.Backspace))
        {
            if (target is not null && Caret > 0)
            {
                target.Remove(Caret - 1, 1);
                Caret--;
            }
            else if (target is null && Search.Length > 0) Search = Search[..^1];
        }
        if (_entryRow is null)
        {
            if (input.Pressed(EditorKey.Escape)) ShowingPalette = false;
            return;
        }
        if (input.Pressed(EditorKey.Enter) || keys.Consume(Key.Enter)) Commit();
        else if (input.Pressed(EditorKey.Escape)) CloseEntry();
    }

    /// <summary>Where in the open value typing goes, as an index into <see cref="Typed"/>.</summary>
    public int Caret { get; private set; }

    void Commit()
    {
        var row = _entryRow!;
        var value = _typed.ToString().Trim();
        CloseEntry();
        if (value == row.Value) return;
        string problem;
        var ok = row switch
        {
            { Kind: RowKind.ObjectField, Field: "name" } => _model.Rename(row.Path!, value.Trim('"'), out problem),
            { Kind: RowKind.ObjectField } => _model.SetObjectFields([(row.Path!, row.Field!, value)], out problem),
            { Entry: >= 0 } => _model.SetComponentListEntry(row.Path!, row.Component, row.Field!, row.Entry, value, out problem),
            _ => _model.SetComponentField(row.Path!, row.Component, row.Field!, value, out problem),
        };
        LastProblem = ok ? "" : problem;
    }

    void Set(string path, string field, string value) =>
        LastProblem = _model.SetObjectFields([(path, field, value)], out var problem) ? "" : problem;

    void AddSprite(string sprite)
    {
        // Under the first selected object, or the level's top object, in the middle of its view.
        var parent = _model.Selection.Count > 0 ? _model.Selection[0] : _hierarchy.FirstOrDefault()?.Path;
        if (parent is null) return;
        LastProblem = _model.AddSprite(parent, sprite, SpriteAt, 5, out var problem) ? "" : problem;
        ShowingPalette = false;
    }

    /// <summary>Where, in the parent's units, a sprite from the palette goes (the session sets it to the middle of the view).</summary>
    public Vector2 SpriteAt { get; set; }
}
