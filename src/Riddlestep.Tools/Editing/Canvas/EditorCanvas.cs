namespace Riddlestep.Tools.Editing.Canvas;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Tools.Editing.Model;

/// <summary>
/// The level under the mouse while editing: a click selects the object drawn on top (Shift adds it, Tab walks
/// through the objects under the pointer), a drag moves the selection with snapping (Alt off), a corner handle
/// scales the first selected object (Shift keeps its proportions), the round handle turns it, the arrow keys
/// nudge by 1 (Shift 0.1), the wheel zooms about the pointer and the middle button or Space with a drag pans.
/// The level follows the pointer while a drag lasts; on release the change goes into the model as one edit.
/// </summary>
public sealed class EditorCanvas
{
    /// <summary>How near, in pixels, a press must come to a handle to take it.</summary>
    public const float HandleReach = 9f;

    /// <summary>How far above the selection's box, in pixels, the round handle sits.</summary>
    public const float RotateHandleLift = 28f;

    // A press that moves less than this is a click.
    const float ClickSlop = 3f;

    readonly LevelEditModel _model;
    readonly List<Guide> _guides = new();
    readonly List<Box> _others = new();
    readonly List<(GameObject Obj, string Path, Vector3 World, Vector3 Local, Vector3 Scale, float Rotation)> _dragged = new();
    Drag _drag;
    Vector2 _pressScreen;
    Vector2 _pressWorld;
    bool _moved;
    Vector2? _panFrom;
    GameObject? _pressedOn;

    enum Drag : byte { None, Move, Scale, Rotate, Pan }

    public EditorCanvas(LevelEditModel model) => _model = model;

    /// <summary>The guide lines the current drag snapped to, in world units.</summary>
    public IReadOnlyList<Guide> Guides => _guides;

    /// <summary>Whether a drag of the selection (move, scale, turn) is under way.</summary>
    public bool Dragging => _drag is Drag.Move or Drag.Scale or Drag.Rotate;

    /// <summary>What the last edit made by the canvas could not do, or "" when it went in.</summary>
    public string LastProblem { get; private set; } = "";

    /// <summary>
    /// One frame of editing: reads the frame's pointer events and the editor's keys, and takes the pointer
    /// events from the game, so that nothing of the level is pressed while it is edited. Presses within
    /// <paramref name="sides"/> pixels of the window's left and right edges are the panels'; with
    /// <paramref name="keys"/> false (a panel is typed into) the keys are left alone.
    /// </summary>
    public void Frame(World world, EditorInput input, GameObject? level, float sides = 0, bool keys = true)
    {
        var camera = world.MainCamera();
        if (camera is null || level is null || !level.IsAlive)
        {
            world.Pointer.Consume();
            return;
        }
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        Zoom(world, camera, input);
        foreach (var e in world.Pointer.Events)
        {
            var at = camera.ScreenToWorld(e.ScreenPosition, world.Screen.Width, world.Screen.Height);
            switch (e.Phase)
            {
                // A press on a panel is the panel's; its moves and release find no drag here.
                case PointerPhase.Pressed when e.ScreenPosition.X < sides || e.ScreenPosition.X >= world.Screen.Width - sides: _drag = Drag.None; _moved = false; _pressedOn = null; break;
                case PointerPhase.Pressed: Press(world, camera, input, level, e.ScreenPosition, at); break;
                case PointerPhase.Moved: Move(camera, input, level, e.ScreenPosition, at, screen); break;
                case PointerPhase.Released: Release(input, level, e.ScreenPosition); break;
            }
        }
        world.Pointer.Consume();
        PanWithMiddle(world, camera, input);
        if (keys) Keys(world, input, level);
    }

    void Zoom(World world, Camera camera, EditorInput input)
    {
        if (input.Wheel == 0) return;
        var mouse = input.Mouse ?? new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
        var before = camera.ScreenToWorld(mouse, world.Screen.Width, world.Screen.Height);
        camera.orthographicSize = Math.Clamp(camera.orthographicSize * MathF.Pow(0.88f, input.Wheel), 0.5f, 100f);
        var after = camera.ScreenToWorld(mouse, world.Screen.Width, world.Screen.Height);
        // The point under the mouse stays under it.
        camera.Transform.Position += new Vector3(before - after, 0);
    }

    void PanWithMiddle(World world, Camera camera, EditorInput input)
    {
        if (!input.Middle || input.Mouse is not { } mouse)
        {
            if (_drag != Drag.Pan) _panFrom = null;
            return;
        }
        if (_panFrom is { } from)
        {
            var upp = camera.UnitsPerPixel(world.Screen.Height);
            var d = mouse - from;
            camera.Transform.Position -= new Vector3(d.X * upp, -d.Y * upp, 0);
        }
        _panFrom = mouse;
    }

    void Press(World world, Camera camera, EditorInput input, GameObject level, Vector2 screen, Vector2 at)
    {
        _pressScreen = screen;
        _pressWorld = at;
        _moved = false;
        _guides.Clear();
        if (input.Space)
        {
            _drag = Drag.Pan;
            _panFrom = screen;
            return;
        }
        // A handle of the first selected object comes before whatever lies under it.
        if (Primary(level) is { } primary && ObjectPicking.BoxOf(primary) is { } box)
        {
            var h = Handles.Of(box, camera, world.Screen.Width, world.Screen.Height);
            if (Vector2.Distance(screen, h.Rotate) <= HandleReach)
            {
                Begin(Drag.Rotate, level, onlyPrimary: true);
                return;
            }
            foreach (var corner in h.Corners)
            {
                if (Vector2.Distance(screen, corner) > HandleReach) continue;
                Begin(Drag.Scale, level, onlyPrimary: true);
                return;
            }
        }
        var under = ObjectPicking.Under(level, at);
        // Pressing an object already selected drags the whole selection; another is selected first.
        var selected = under.FirstOrDefault(o => _model.Selection.Contains(ObjectPicking.PathOf(o, level)));
        _pressedOn = under.FirstOrDefault();
        if (selected is null)
        {
            if (_pressedOn is null)
            {
                if (!input.Shift) _model.Select(null);
                _drag = Drag.None;
                return;
            }
            _model.Select(ObjectPicking.PathOf(_pressedOn, level), input.Shift);
            _pressedOn = null; // selecting it was the click's whole work
        }
        Begin(Drag.Move, level, onlyPrimary: false);
    }

    void Begin(Drag drag, GameObject level, bool onlyPrimary)
    {
        _drag = drag;
        _dragged.Clear();
        foreach (var path in _model.Selection)
        {
            if (ObjectPicking.Find(level, path) is not { } obj || ReferenceEquals(obj, level)) continue;
            var t = obj.Transform;
            _dragged.Add((obj, path, t.Position, t.LocalPosition, t.LocalScale, t.LocalEulerAngles.Z));
            if (onlyPrimary) break;
        }
        if (_dragged.Count == 0) _drag = Drag.None;
    }

    void Move(Camera camera, EditorInput input, GameObject level, Vector2 screen, Vector2 at, Vector2 size)
    {
        if (Vector2.Distance(screen, _pressScreen) >= ClickSlop) _moved = true;
        if (!_moved) return;
        switch (_drag)
        {
            case Drag.Pan:
                var upp = camera.UnitsPerPixel((int)size.Y);
                var d = screen - (_panFrom ?? screen);
                camera.Transform.Position -= new Vector3(d.X * upp, -d.Y * upp, 0);
                _panFrom = screen;
                break;
            case Drag.Move:
                MoveSelection(input, level, at - _pressWorld);
                break;
            case Drag.Scale:
                ScalePrimary(input, at);
                break;
            case Drag.Rotate:
                RotatePrimary(input, at);
                break;
        }
    }

    void MoveSelection(EditorInput input, GameObject level, Vector2 delta)
    {
        _guides.Clear();
        var lead = _dragged[0];
        if (!input.Alt)
        {
            // The first object snaps; the rest of the selection keeps its place beside it.
            lead.Obj.Transform.Position = lead.World + new Vector3(delta, 0);
            if (ObjectPicking.BoxOf(lead.Obj) is { } box)
            {
                GatherOthers(level);
                var anchor = new Vector2(lead.World.X + delta.X, lead.World.Y + delta.Y);
                var origin = new Vector2(level.Transform.Position.X, level.Transform.Position.Y);
                delta += Snapping.Snap(box, anchor, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_others), origin, _guides);
            }
        }
        foreach (var d in _dragged) d.Obj.Transform.Position = d.World + new Vector3(delta, 0);
    }

    // Everything shown but the dragged objects and what hangs below them.
    void GatherOthers(GameObject level)
    {
        _others.Clear();
        void Walk(Transform t)
        {
            foreach (var d in _dragged)
            {
                if (ReferenceEquals(d.Obj.Transform, t)) return;
            }
            // The level's own backdrop is as wide as the screen: its edges catch nothing useful.
            if (!ReferenceEquals(t.GameObject, level) && ObjectPicking.BoxOf(t.GameObject) is { } box) _others.Add(box);
            foreach (var child in t.Children) Walk(child);
        }
        Walk(level.Transform);
    }

    void ScalePrimary(EditorInput input, Vector2 at)
    {
        var d = _dragged[0];
        var centre = new Vector2(d.World.X, d.World.Y);
        var from = _pressWorld - centre;
        var to = at - centre;
        Vector2 ratio;
        if (input.Shift) ratio = new Vector2(from.Length() < 1e-3f ? 1 : to.Length() / from.Length());
        else ratio = new Vector2(MathF.Abs(from.X) < 1e-3f ? 1 : to.X / from.X, MathF.Abs(from.Y) < 1e-3f ? 1 : to.Y / from.Y);
        var scale = new Vector2(d.Scale.X, d.Scale.Y) * ratio;
        if (!input.Alt) scale = new Vector2(MathF.Round(scale.X, 2), MathF.Round(scale.Y, 2));
        // A scale of 0 would hide the object for good and cannot be grabbed again.
        scale = new Vector2(Nonzero(scale.X, d.Scale.X), Nonzero(scale.Y, d.Scale.Y));
        d.Obj.Transform.LocalScale = new Vector3(scale, d.Scale.Z);
    }

    static float Nonzero(float value, float was) => MathF.Abs(value) >= 0.01f ? value : 0.01f * (was < 0 ? -1 : 1);

    void RotatePrimary(EditorInput input, Vector2 at)
    {
        var d = _dragged[0];
        var centre = new Vector2(d.World.X, d.World.Y);
        var a = _pressWorld - centre;
        var b = at - centre;
        var turn = (MathF.Atan2(b.Y, b.X) - MathF.Atan2(a.Y, a.X)) * 180f / MathF.PI;
        var angle = d.Rotation + turn;
        angle = input.Alt ? MathF.Round(angle, 1) : MathF.Round(angle);
        // Kept within a turn either way, as a designer writes angles.
        angle = ((angle + 180f) % 360f + 360f) % 360f - 180f;
        d.Obj.Transform.LocalEulerAngles = d.Obj.Transform.LocalEulerAngles with { Z = angle };
    }

    void Release(EditorInput input, GameObject level, Vector2 screen)
    {
        var drag = _drag;
        _drag = Drag.None;
        _guides.Clear();
        if (drag == Drag.Pan)
        {
            _panFrom = null;
            return;
        }
        if (drag == Drag.None) return;
        if (!_moved)
        {
            // A click on an object that was already selected: Shift takes it out, a plain click selects it alone.
            if (_pressedOn is not null && drag == Drag.Move) _model.Select(ObjectPicking.PathOf(_pressedOn, level), input.Shift);
            _pressedOn = null;
            return;
        }
        _pressedOn = null;
        var changes = new List<(string, string, string)>();
        foreach (var d in _dragged)
        {
            var t = d.Obj.Transform;
            switch (drag)
            {
                case Drag.Move: changes.Add((d.Path, "position", LevelEditModel.PositionValue(t.LocalPosition))); break;
                case Drag.Scale: changes.Add((d.Path, "scale", LevelEditModel.ScaleValue(t.LocalScale))); break;
                case Drag.Rotate: changes.Add((d.Path, "rotation", YamlValues.Number(t.LocalEulerAngles.Z))); break;
            }
        }
        Commit(changes);
    }

    void Commit(List<(string, string, string)> changes)
    {
        if (changes.Count == 0) return;
        LastProblem = _model.SetObjectFields(changes, out var problem) ? "" : problem;
    }

    void Keys(World world, EditorInput input, GameObject level)
    {
        if (Dragging) return;
        var step = input.Shift ? 0.1f : 1f;
        var by = Vector2.Zero;
        if (input.Pressed(EditorKey.Left)) by.X -= step;
        if (input.Pressed(EditorKey.Right)) by.X += step;
        if (input.Pressed(EditorKey.Up)) by.Y += step;
        if (input.Pressed(EditorKey.Down)) by.Y -= step;
        if (by != Vector2.Zero) Nudge(level, by);
        if (input.Pressed(EditorKey.Tab)) Cycle(world, input, level);
        if (input.Pressed(EditorKey.Escape)) _model.Select(null);
    }

    // The file's position moves by whole steps: a nudge of 1 from 0.25 lands on 1.25, in the object's parent's units.
    void Nudge(GameObject level, Vector2 by)
    {
        var changes = new List<(string, string, string)>();
        foreach (var path in _model.Selection)
        {
            if (ObjectPicking.Find(level, path) is not { } obj || ReferenceEquals(obj, level)) continue;
            var p = obj.Transform.LocalPosition;
            changes.Add((path, "position", LevelEditModel.PositionValue(p + new Vector3(by, 0))));
        }
        Commit(changes);
    }

    // Tab: the next object under the pointer after the one selected, round again after the last.
    void Cycle(World world, EditorInput input, GameObject level)
    {
        var camera = world.MainCamera();
        var screen = input.Mouse ?? world.Pointer.HoverPosition ?? world.Pointer.ScreenPosition;
        if (camera is null) return;
        var under = ObjectPicking.Under(level, camera.ScreenToWorld(screen, world.Screen.Width, world.Screen.Height));
        if (under.Count == 0) return;
        var current = Primary(level);
        var at = current is null ? -1 : under.IndexOf(current);
        _model.Select(ObjectPicking.PathOf(under[(at + 1) % under.Count], level));
    }

    /// <summary>The first selected object in the level in play, or null.</summary>
    public GameObject? Primary(GameObject level) =>
        _model.Selection.Count > 0 ? ObjectPicking.Find(level, _model.Selection[0]) : null;
}

/// <summary>Where the handles of a selected object's box are on the screen.</summary>
public readonly struct Handles
{
    public Vector2[] Corners { get; init; }

    public Vector2 TopCentre { get; init; }

    public Vector2 Rotate { get; init; }

    public static Handles Of(Box box, Camera camera, int width, int height)
    {
        var a = camera.WorldToScreen(box.Min, width, height);
        var b = camera.WorldToScreen(box.Max, width, height);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var top = new Vector2((min.X + max.X) * 0.5f, min.Y);
        return new Handles
        {
            Corners = [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)],
            TopCentre = top,
            Rotate = top - new Vector2(0, EditorCanvas.RotateHandleLift),
        };
    }
}
