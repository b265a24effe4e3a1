/*
 * Plays mouse and key input into an edit session with level 1 loaded and checks what the canvas
 * makes of it: selection, dragging, handles, shortcuts, saving, play-testing and conflicts with
 * the disk. Helpers turn level coordinates into screen points and send each press, move, release
 * or key as a frame of its own. Edits are checked on two sides, as text in Session.Model and as
 * objects in Session.Level. Since an edit can replace the level's objects, tests look them up
 * again from Session.Level instead of holding on to them.
 */
namespace Riddlestep.Tools.Tests.Editing;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Level;
using Riddlestep.Tools.Editing.Canvas;

/// <summary>The editor in the session, driven as a designer's mouse and keys would drive it, level 1 in play.</summary>
public class EditorCanvasTests
{
    // Level 1, in level coordinates: the table (drawn at order 1) and the newspaper lying on it (order 2).
    static readonly Vector2 Newspaper = new(-2.6f, -3.5f);
    /// <summary>
    /// Both points equal the position values in the level file, and expected results are worked out
    /// from them: the newspaper nudged one step left must read [-3.6, -3.5].
    /// </summary>
    static readonly Vector2 Table = new(-2.6f, -4.8f);

    /// <summary>
    /// Goes from level to world to screen. The level stands at y 1, so level coordinates used
    /// directly as world coordinates would miss their target. The result holds for the current
    /// camera, window and level placement.
    /// </summary>
    static Vector2 Screen(EditRig rig, Vector2 level)
    {
        var world = rig.Session.Level!.Transform.TransformPoint(new Vector3(level, 0));
        return rig.World.MainCamera()!.WorldToScreen(new Vector2(world.X, world.Y), rig.World.Screen.Width, rig.World.Screen.Height);
    }

    /// <summary>
    /// Modifiers are set before the pointer event and in the same frame, so the event is seen with
    /// them. The position goes both to the editor's input and to the world's pointer, which the
    /// game reads; a press the editor failed to keep to itself would therefore show up in the game.
    /// </summary>
    static void Pointer(EditRig rig, PointerPhase phase, Vector2 screen, Action<EditorInput>? keys = null) =>
        rig.Frame(w =>
        {
            keys?.Invoke(rig.Session.Input);
            rig.Session.Input.Mouse = screen;
            w.Pointer.Report(phase, screen);
        });

    /// <summary>
    /// Press and release take a frame each. Shift is held through both and then cleared, so it
    /// cannot leak into the test's next action.
    /// </summary>
    static void Click(EditRig rig, Vector2 screen, bool shift = false)
    {
        Pointer(rig, PointerPhase.Pressed, screen, i => i.Shift = shift);
        Pointer(rig, PointerPhase.Released, screen, i => i.Shift = shift);
        rig.Session.Input.Shift = false;
    }

    /// <summary>
    /// Ten moves cover the way in tenths, the last one landing exactly on the target before the
    /// release there. Shift and Alt are cleared at the end, whatever the keys callback set.
    /// </summary>
    static void Drag(EditRig rig, Vector2 from, Vector2 to, Action<EditorInput>? keys = null)
    {
        Pointer(rig, PointerPhase.Pressed, from, keys);
        for (var i = 1; i <= 10; i++) Pointer(rig, PointerPhase.Moved, Vector2.Lerp(from, to, i / 10f), keys);
        Pointer(rig, PointerPhase.Released, to, keys);
        rig.Session.Input.Shift = rig.Session.Input.Alt = false;
    }

    /// <summary>
    /// Control and Shift are assigned on each call, so leaving them out also clears what an earlier
    /// key set.
    /// </summary>
    static void Key(EditRig rig, EditorKey key, bool control = false, bool shift = false) =>
        rig.Frame(_ =>
        {
            rig.Session.Input.Control = control;
            rig.Session.Input.Shift = shift;
            rig.Session.Input.Press(key);
        });

    /// <summary>
    /// Finds the object's "- name:" line and searches down to the next one, which ends the block at
    /// the first child or the next object. The first line opening with the field is returned
    /// trimmed, such as "position: [-2.6, -3.5]", or "" when the field is absent. The name must
    /// exist: a miss gives index -1, and the search would begin at the top of the text.
    /// </summary>
    static string Line(EditRig rig, string objectName, string field)
    {
        var lines = rig.Session.Model!.Text.Split('\n');
        var at = Array.FindIndex(lines, l => l.Trim() == $"- name: {objectName}");
        return lines.Skip(at + 1).TakeWhile(l => !l.TrimStart().StartsWith("- name:", StringComparison.Ordinal))
            .FirstOrDefault(l => l.TrimStart().StartsWith(field + ":", StringComparison.Ordinal))?.Trim() ?? "";
    }

    [Fact]
    public void A_click_selects_the_object_on_top_shift_adds_tab_walks_down_and_the_game_is_not_pressed()
    {
        using var rig = new EditRig(1);
        var model = rig.Session.Model!;
        var glasses = Screen(rig, new Vector2(-2.6f, 3f));

        Click(rig, Screen(rig, Newspaper));
        Assert.Equal(["Level 1/Newspaper"], model.Selection);
        Click(rig, glasses, shift: true);
        Assert.Equal(["Level 1/Newspaper", "Level 1/Glasses"], model.Selection);

        // Where the newspaper's lower edge lies over the table: the newspaper on top, the table, the room's backdrop.
        var overlap = Screen(rig, new Vector2(-2.6f, -4.4f));
        // A click without Shift replaces the two-object selection left from above.
        Click(rig, overlap);
        Assert.Equal(["Level 1/Newspaper"], model.Selection);
        rig.Session.Input.Mouse = overlap;
        // Tab steps to the next object down under the mouse and, after the backdrop, wraps round
        // to the newspaper on top.
        Key(rig, EditorKey.Tab);
        Assert.Equal(["Level 1/Table"], model.Selection);
        Key(rig, EditorKey.Tab);
        Assert.Equal(["Level 1/Room"], model.Selection);
        Key(rig, EditorKey.Tab);
        Assert.Equal(["Level 1/Newspaper"], model.Selection);
        Key(rig, EditorKey.Escape);
        Assert.Empty(model.Selection);

        // Pressing the glasses selected them; the item was never picked up.
        Assert.Equal(new Vector3(-2.6f, 3f, 0), rig.Session.Level!.Transform.Find("Glasses")!.LocalPosition);
        // Selecting is not an edit, so nothing is left to save.
        Assert.False(model.Dirty);
    }

    [Fact]
    public void A_drag_moves_the_object_snapped_to_the_grid_as_one_undoable_edit_and_alt_turns_snapping_off()
    {
        using var rig = new EditRig(1);
        var model = rig.Session.Model!;
        // With Alt held the newspaper goes to about -2.6 + 0.537 = -2.063; snapped it would be
        // -2.1.
        Drag(rig, Screen(rig, Newspaper), Screen(rig, Newspaper + new Vector2(0.537f, 0)), i => i.Alt = true);
        var free = Line(rig, "Newspaper", "position");
        // Cuts off the "position: [" prefix and reads up to the comma. The parsed x also tells the
        // second drag where to take hold of the newspaper.
        var x = float.Parse(free["position: [".Length..].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.NotEqual(-2.1f, x, 3);
        // A range, not an exact value, leaves room for rounding on the way through screen
        // coordinates.
        Assert.InRange(x, -2.09f, -2.03f);
        Assert.EndsWith(", -3.5]", free, StringComparison.Ordinal);

        // Far out on the right, where no other object's edge or centre is in reach: only the grid.
        Drag(rig, Screen(rig, new Vector2(x, -3.5f)), Screen(rig, new Vector2(x, -3.5f) + new Vector2(11.493f, 9.04f)));
        // From about (-2.063, -3.5), the drag by (11.493, 9.04) ends near (9.43, 5.54), which the
        // grid brings to (9.4, 5.5).
        Assert.Equal("position: [9.4, 5.5]", Line(rig, "Newspaper", "position"));
        Assert.Equal(new Vector3(9.4f, 5.5f, 0), rig.Session.Level!.Transform.Find("Newspaper")!.LocalPosition);
        // Two drags give two undo steps although each sent ten moves; an edit recorded per move
        // would fail here.
        Assert.Equal(2, model.UndoCount);

        Key(rig, EditorKey.Z, control: true);
        Key(rig, EditorKey.Z, control: true);
        Assert.Equal("position: [-2.6, -3.5]", Line(rig, "Newspaper", "position"));
        Assert.Equal(new Vector3(-2.6f, -3.5f, 0), rig.Session.Level!.Transform.Find("Newspaper")!.LocalPosition);
        // Both drags were undone, so one redo restores the first of them, the unsnapped position.
        Key(rig, EditorKey.Y, control: true);
        Assert.Equal(free, Line(rig, "Newspaper", "position"));
    }

    [Fact]
    public void A_dragged_object_meets_another_objects_edge_and_the_guide_shows_while_it_is_held()
    {
        using var rig = new EditRig(1);
        var newspaper = rig.Session.Level!.Transform.Find("Newspaper")!.GameObject;
        var table = ObjectPicking.BoxOf(rig.Session.Level!.Transform.Find("Table")!.GameObject)!.Value;
        var box = ObjectPicking.BoxOf(newspaper)!.Value;
        var from = Screen(rig, Newspaper);
        // The newspaper's left edge dropped just beyond the table's left edge, well below both.
        var levelLift = rig.Session.Level!.Transform.Position.Y;
        // Leaves the newspaper's left edge 0.05 short of lining up with the table's, so the
        // equality checked below can come only from snapping. The drop of 6 keeps it away from the
        // edges of both objects' rows.
        var shift = new Vector2(table.Min.X - box.Min.X - 0.05f, -6f);
        var to = Screen(rig, Newspaper + shift);

        // The drag is spelled out instead of calling Drag, because the guide has to be examined
        // before the release.
        Pointer(rig, PointerPhase.Pressed, from);
        for (var i = 1; i <= 10; i++) Pointer(rig, PointerPhase.Moved, Vector2.Lerp(from, to, i / 10f));
        // The message prints the guides and both boxes, since a failed snap cannot be understood
        // from true or false alone.
        Assert.True(rig.Session.Canvas!.Guides.Any(g => g.Vertical && MathF.Abs(g.At - table.Min.X) < 1e-3f), $"guides {string.Join(", ", rig.Session.Canvas.Guides)}; box now {ObjectPicking.BoxOf(newspaper)}, table {table}");
        Assert.Equal(table.Min.X, ObjectPicking.BoxOf(newspaper)!.Value.Min.X, 3);
        Pointer(rig, PointerPhase.Released, to);

        Assert.Empty(rig.Session.Canvas.Guides);
        // The newspaper is looked up afresh, as the release may have rebuilt the level.
        Assert.Equal(table.Min.X, ObjectPicking.BoxOf(rig.Session.Level!.Transform.Find("Newspaper")!.GameObject)!.Value.Min.X, 2);
        Assert.Equal(1f, levelLift, 3);
    }

    [Fact]
    public void The_corner_handle_scales_shift_keeping_proportions_and_the_round_handle_turns()
    {
        using var rig = new EditRig(1);
        var w = rig.World;
        Click(rig, Screen(rig, Table));
        var table = rig.Session.Level!.Transform.Find("Table")!.GameObject;
        // Handles are screen points worked out from the object's box and the camera, so they are
        // valid only until the box changes; the test takes them again after each drag.
        var handles = Handles.Of(ObjectPicking.BoxOf(table)!.Value, w.MainCamera()!, w.Screen.Width, w.Screen.Height);
        var centre = Screen(rig, Table);
        var corner = handles.Corners[2]; // bottom right on the screen
        // Twice as far from the centre across, the same down: without Shift only x doubles.
        Drag(rig, corner, centre + (corner - centre) * new Vector2(2, 1));
        // The table starts at scale 1 by 1, so doubling the horizontal distance gives 2 and leaves
        // the other value at 1.
        Assert.Equal("scale: [2, 1]", Line(rig, "Table", "scale"));

        table = rig.Session.Level!.Transform.Find("Table")!.GameObject;
        handles = Handles.Of(ObjectPicking.BoxOf(table)!.Value, w.MainCamera()!, w.Screen.Width, w.Screen.Height);
        corner = handles.Corners[2];
        // The factor applies to the scale already reached: [2, 1] times 1.5 is [3, 1.5]. The
        // centre found at the start still serves, because scaling leaves the table's position
        // alone.
        Drag(rig, corner, centre + (corner - centre) * 1.5f, i => i.Shift = true);
        Assert.Equal("scale: [3, 1.5]", Line(rig, "Table", "scale"));

        table = rig.Session.Level!.Transform.Find("Table")!.GameObject;
        handles = Handles.Of(ObjectPicking.BoxOf(table)!.Value, w.MainCamera()!, w.Screen.Width, w.Screen.Height);
        // A quarter turn about the table's position: from straight above it to straight left of it.
        var knob = handles.Rotate;
        // Screen y grows downwards, so the knob above the table has the smaller y and the radius
        // comes out positive.
        var radius = centre.Y - knob.Y;
        Drag(rig, knob, centre + new Vector2(-radius, 0));
        // Going from above to the left is a counter-clockwise quarter turn, written as a positive
        // angle.
        Assert.Equal("rotation: 90", Line(rig, "Table", "rotation"));
    }

    [Fact]
    public void Arrows_nudge_by_one_and_with_shift_by_a_tenth_and_delete_and_duplicate_act_on_the_selection()
    {
        using var rig = new EditRig(1);
        Click(rig, Screen(rig, Newspaper));
        Key(rig, EditorKey.Right);
        Key(rig, EditorKey.Up, shift: true);
        // One whole step right takes -2.6 to -1.6, and a tenth up takes -3.5 to -3.4.
        Assert.Equal("position: [-1.6, -3.4]", Line(rig, "Newspaper", "position"));

        Key(rig, EditorKey.D, control: true);
        // The copy gets a numbered name and becomes the selection, which is why the Delete that
        // follows removes it and not the original.
        Assert.Equal(["Level 1/Newspaper 2"], rig.Session.Model!.Selection);
        Assert.NotNull(rig.Session.Level!.Transform.Find("Newspaper 2"));
        Key(rig, EditorKey.Delete);
        Assert.Null(rig.Session.Level!.Transform.Find("Newspaper 2"));
        Assert.NotNull(rig.Session.Level!.Transform.Find("Newspaper"));
    }

    [Fact]
    public void Ctrl_s_saves_a_passing_edit_and_keeps_a_failing_one_on_screen_unsaved_until_ctrl_shift_s()
    {
        using var rig = new EditRig(1);
        var model = rig.Session.Model!;
        var original = rig.LevelText;
        // Breaks the first component, index 0, straight through the model; the frame after it lets
        // the session take the edit up before the save.
        Assert.True(model.SetComponentField("Level 1/Table", 0, "sprite", "no_such_sprite", out _));
        rig.Frame();

        Key(rig, EditorKey.S, control: true);
        Assert.Equal(original, rig.LevelText);
        Assert.Contains(rig.Session.Problems, p => p.ObjectPath == "Level 1/Table" && p.Field.StartsWith("SpriteRenderer.sprite", StringComparison.Ordinal));
        Assert.Contains("Not saved", rig.Output.ToString(), StringComparison.Ordinal);
        // A refused save must leave the edit in the model, or the designer's work would be lost.
        Assert.Contains("no_such_sprite", model.Text, StringComparison.Ordinal);
        var draws = new DrawList();
        draws.Build(rig.World);
        Assert.Contains(draws.Items.ToArray(), d => d.Kind == DrawKind.Text && d.Text!.StartsWith("The edits of level_001.yaml do not pass the checks", StringComparison.Ordinal));

        // Undo takes the unknown sprite back out; otherwise the next save would be refused as
        // well.
        Key(rig, EditorKey.Z, control: true);
        Click(rig, Screen(rig, Newspaper));
        Key(rig, EditorKey.Left);
        Key(rig, EditorKey.S, control: true);
        // The file must match the model's whole text, not just contain the nudged position.
        Assert.Equal(model.Text, rig.LevelText);
        Assert.Contains("position: [-3.6, -3.5]", rig.LevelText, StringComparison.Ordinal);
        Assert.False(model.Dirty);
    }

    [Fact]
    public void A_play_test_plays_the_edited_level_and_a_win_brings_the_editing_back_with_the_edits_intact()
    {
        using var rig = new EditRig(1);
        var model = rig.Session.Model!;
        Click(rig, Screen(rig, Newspaper));
        Key(rig, EditorKey.Left);
        var edited = model.Text;

        Key(rig, EditorKey.P);
        Assert.True(rig.Session.Playing);
        var level = rig.Session.Level!;
        // The edit was never saved, so the position shows that the play-test is built from the
        // model and not from the file.
        Assert.Equal(new Vector3(-3.6f, -3.5f, 0), level.Transform.Find("Newspaper")!.LocalPosition);
        // The player's drag of the glasses onto granny's eyes, held there a moment.
        var from = Screen(rig, new Vector2(-2.6f, 3f));
        var to = Screen(rig, new Vector2(1.4f, -2.47f));
        // These events go to the world's pointer alone, as a player's would, without touching the
        // editor's input.
        rig.Frame(w => w.Pointer.Report(PointerPhase.Pressed, from));
        for (var i = 1; i <= 20; i++) rig.Frame(w => w.Pointer.Report(PointerPhase.Moved, Vector2.Lerp(from, to, i / 20f)));
        // The pointer stays pressed through these frames, since letting go at once would not give
        // the item its time on the target.
        for (var i = 0; i < 50; i++) rig.Frame();
        rig.Frame(w => w.Pointer.Report(PointerPhase.Released, to));
        rig.StepUntil(() => level.IsWon, 300);
        Assert.True(level.IsWon, "the play-test did not reach the level's items");

        rig.StepUntil(() => !rig.Session.Playing, 600);
        Assert.False(rig.Session.Playing);
        rig.Frame();
        Assert.Equal(edited, model.Text);
        // Editing resumes on a freshly built level, so neither the win nor the moved glasses carry
        // over.
        Assert.NotSame(level, rig.Session.Level);
        Assert.False(rig.Session.Level!.IsWon);
        Assert.Equal(new Vector3(-3.6f, -3.5f, 0), rig.Session.Level!.Transform.Find("Newspaper")!.LocalPosition);

        // P, then P again: back at once.
        Key(rig, EditorKey.P);
        Key(rig, EditorKey.P);
        Assert.False(rig.Session.Playing);
    }

    [Fact]
    public void A_change_on_disk_under_unsaved_edits_waits_for_an_answer_and_enter_takes_the_file()
    {
        using var rig = new EditRig(1);
        var model = rig.Session.Model!;
        Click(rig, Screen(rig, Newspaper));
        Key(rig, EditorKey.Left);
        var before = rig.Session.Level!;
        // Derived from the file and not from the model, so it lacks the nudge. That makes the two
        // versions distinguishable: the file has rotation 30, the model x -3.6.
        var outside = rig.LevelText.Replace("rotation: 8", "rotation: 30", StringComparison.Ordinal);

        rig.LevelText = outside;
        rig.StepUntil(() => rig.Session.DiskChangePending is not null, 400, waitForDisk: true);

        Assert.Equal(outside, rig.Session.DiskChangePending);
        // Until the question is answered, the model still holds the unsaved edit.
        Assert.Contains("position: [-3.6, -3.5]", model.Text, StringComparison.Ordinal);
        Assert.Contains("Enter takes the file", rig.Session.Board!.Status, StringComparison.Ordinal);
        Key(rig, EditorKey.Enter);
        Assert.Null(rig.Session.DiskChangePending);
        Assert.Equal(outside, model.Text);
        Assert.Equal(30f, rig.Session.Level!.Transform.Find("Newspaper")!.LocalEulerAngles.Z);
        Assert.NotSame(before, rig.Session.Level);
        // Taking the file is itself an undoable step, so even the discarded edits can be had back.
        Key(rig, EditorKey.Z, control: true);
        Assert.Contains("position: [-3.6, -3.5]", model.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sprite_saved_under_unsaved_edits_reloads_the_level_with_the_edits_still_in_it()
    {
        using var rig = new EditRig(1);
        var model = rig.Session.Model!;
        Click(rig, Screen(rig, Newspaper));
        Key(rig, EditorKey.Left);
        var edited = rig.Session.Level!;
        var version = model.Version;

        var table = Path.Combine(rig.Content, "sprites", "table.png");
        // Writing the same bytes back touches the file without changing the picture, so whatever
        // differs afterwards comes from the reload.
        File.WriteAllBytes(table, File.ReadAllBytes(table));
        // A changed model version marks the reload; the extra frame then lets the level follow.
        rig.StepUntil(() => model.Version != version, 400, waitForDisk: true);
        rig.Frame();

        Assert.NotEqual(version, model.Version);
        // The level file itself did not change, so there is nothing to ask the designer about.
        Assert.Null(rig.Session.DiskChangePending);
        Assert.True(model.Dirty);
        Assert.NotSame(edited, rig.Session.Level);
        Assert.Equal(new Vector3(-3.6f, -3.5f, 0), rig.Session.Level!.Transform.Find("Newspaper")!.LocalPosition);
    }
}
