/*
 * Exercises the hierarchy, inspector and palette beside the level by pressing at computed screen
 * points and typing, with level 1 loaded. Row helpers look a row up in the panel's current list
 * and return a point on it, so they must be called again once an edit has changed the rows. Clicks
 * go through the world's pointer, typed characters and caret keys through its keyboard, and Enter
 * and F2 through the session's own input. Results are read from the panel rows, the model's text
 * and the rebuilt level.
 */
namespace Riddlestep.Tools.Tests.Editing;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Tools.Editing.Canvas;

/// <summary>The editor's panels in the session, level 1 in play, pressed and typed into as a designer would.</summary>
public class EditorPanelsTests
{
    static EditorPanels Panels(EditRig rig) => rig.Session.Panels!;

    /// <summary>
    /// Depends on the current window width, so it must be asked again after a resize. The same
    /// width serves for the left and the right column.
    /// </summary>
    static float Width(EditRig rig) => EditorPanels.Width(rig.World.Screen.Width);

    /// <summary>
    /// Counts rows down from RowsTop; within runs from 0 at a row's upper edge to 1 at its lower.
    /// Index 2 with 0.1 gives RowsTop + 2.1 row heights. No scroll offset is included, so the list
    /// must stand at its top.
    /// </summary>
    static Vector2 HierarchyRow(EditRig rig, string path, float within = 0.5f)
    {
        var index = Panels(rig).HierarchyRows.Select(r => r.Path).ToList().IndexOf(path);
        // Without this check a missing path, index -1, would quietly give a point above the first
        // row.
        Assert.True(index >= 0, $"{path} is not in the hierarchy");
        return new Vector2(40, EditorPanels.RowsTop + (index + within) * EditorPanels.RowHeight);
    }

    /// <summary>
    /// Asks the panel for the row's y instead of counting rows, so the point is right for a
    /// scrolled inspector too. The x lies 30 pixels inside the right-hand column, and a predicate
    /// that matches no row throws.
    /// </summary>
    static Vector2 InspectorRow(EditRig rig, Func<PanelRow, bool> which)
    {
        var row = Panels(rig).InspectorRows.First(which);
        return new Vector2(rig.World.Screen.Width - Width(rig) + 30, Panels(rig).InspectorRowY(row));
    }

    static void Press(EditRig rig, Vector2 at, PointerPhase phase = PointerPhase.Pressed) => rig.Frame(w => w.Pointer.Report(phase, at));

    static void Click(EditRig rig, Vector2 at)
    {
        Press(rig, at);
        Press(rig, at, PointerPhase.Released);
    }

    /// <summary>
    /// Erasing comes first, one Backspace per frame, and then the whole text arrives within a
    /// single frame. An empty text therefore just erases.
    /// </summary>
    static void Type(EditRig rig, string text, int erase = 0)
    {
        for (var i = 0; i < erase; i++) rig.Frame(w => w.Keyboard.ReportKey(Key.Backspace));
        rig.Frame(w =>
        {
            foreach (var c in text) w.Keyboard.ReportChar(c);
        });
    }

    static void Enter(EditRig rig) => rig.Frame(_ => rig.Session.Input.Press(EditorKey.Enter));

    /// <summary>
    /// Gives the screen point of a place in the level, going through the level's own transform
    /// because the level does not stand at the origin.
    /// </summary>
    static Vector2 Level(EditRig rig, Vector2 level)
    {
        var world = rig.Session.Level!.Transform.TransformPoint(new Vector3(level, 0));
        return rig.World.MainCamera()!.WorldToScreen(new Vector2(world.X, world.Y), rig.World.Screen.Width, rig.World.Screen.Height);
    }

    [Fact]
    public void A_row_dragged_onto_another_puts_the_object_below_it_and_onto_its_upper_edge_before_it()
    {
        using var rig = new EditRig(1);
        var model = rig.Session.Model!;
        // The press alone already selects the row, before any movement turns it into a drag.
        Press(rig, HierarchyRow(rig, "Level 1/Newspaper"));
        Assert.Equal(["Level 1/Newspaper"], model.Selection);
        var table = HierarchyRow(rig, "Level 1/Table");
        // The middle of a row means "into this object"; near the upper edge, as further down, it
        // means "before it".
        Press(rig, table, PointerPhase.Moved);
        Press(rig, table, PointerPhase.Released);

        Assert.NotNull(rig.Session.Level!.Transform.Find("Table/Newspaper"));
        Assert.Equal(["Level 1/Table/Newspaper"], model.Selection);
        // The top object counts as depth 0 and the table as 1, hence 2 for the newspaper.
        Assert.Contains(Panels(rig).HierarchyRows, r => r.Path == "Level 1/Table/Newspaper" && r.Depth == 2);

        // Back out, before the room's backdrop: the first of the level's objects.
        var from = HierarchyRow(rig, "Level 1/Table/Newspaper");
        // Both points are worked out from the rows as they are after the first move.
        var room = HierarchyRow(rig, "Level 1/Room", within: 0.1f);
        Press(rig, from);
        Press(rig, room, PointerPhase.Moved);
        Press(rig, room, PointerPhase.Released);
        Assert.Equal("Newspaper", rig.Session.Level!.Transform.GetChild(0).GameObject.Name);
        // Each completed drag is one undo step, whatever pointer events it took.
        Assert.Equal(2, model.UndoCount);
    }

    [Fact]
    public void The_box_at_a_rows_end_hides_and_shows_the_object()
    {
        using var rig = new EditRig(1);
        // Keeps the row's y and moves x to half a row height from the panel's right edge. The same
        // point serves for the second click, because a hidden object keeps its row.
        var row = HierarchyRow(rig, "Level 1/Newspaper") with { X = Width(rig) - EditorPanels.RowHeight / 2 };
        Click(rig, row);
        Assert.False(rig.Session.Level!.Transform.Find("Newspaper")!.GameObject.ActiveSelf);
        Assert.Contains(Panels(rig).HierarchyRows, r => r.Path == "Level 1/Newspaper" && !r.Active);
        Click(rig, row);
        Assert.True(rig.Session.Level!.Transform.Find("Newspaper")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_inspector_field_that_fails_the_check_shows_its_message_under_it_and_the_level_in_play_stays()
    {
        using var rig = new EditRig(1);
        var before = rig.Session.Level!;
        Click(rig, HierarchyRow(rig, "Level 1/Table"));
        Click(rig, InspectorRow(rig, r => r is { Kind: RowKind.ComponentField, Field: "sortingOrder" }));
        Assert.Equal("1", Panels(rig).Typed);
        // Erases the single character "1" before typing, so the field holds "lots" and not
        // "1lots".
        Type(rig, "lots", erase: 1);
        Enter(rig);

        var row = Assert.Single(Panels(rig).InspectorRows, r => r.Field == "sortingOrder");
        // The rejected text stays in the row so that it can be corrected there.
        Assert.Equal("lots", row.Value);
        var problem = Assert.Single(rig.Session.Problems, p => p.ObjectPath == "Level 1/Table");
        Assert.Equal(problem.Message, row.Problem);
        Assert.Same(before, rig.Session.Level);
        // The message is drawn in the inspector's column.
        var draws = new DrawList();
        draws.Build(rig.World);
        // The x test separates the message in the inspector from the same text drawn elsewhere,
        // such as over the level.
        Assert.Contains(draws.Items.ToArray(), d => d.Kind == DrawKind.Text && d.Text == problem.Message && d.Position.X > rig.World.Screen.Width - Width(rig));

        // Put right again, the level is rebuilt and the message goes.
        Click(rig, InspectorRow(rig, r => r.Field == "sortingOrder"));
        // Four characters, the length of "lots", have to go first.
        Type(rig, "3", erase: 4);
        Enter(rig);
        Assert.Empty(rig.Session.Problems);
        Assert.NotSame(before, rig.Session.Level);
        Assert.Equal(3, rig.Session.Level!.Transform.Find("Table")!.GameObject.GetComponent<SpriteRenderer>()!.sortingOrder);
    }

    [Fact]
    public void A_reference_field_takes_the_object_clicked_in_the_level_and_f2_renames()
    {
        using var rig = new EditRig(1);
        Click(rig, HierarchyRow(rig, "Level 1/Glasses"));
        Click(rig, InspectorRow(rig, r => r is { Kind: RowKind.ComponentField, Field: "target" }));
        // With the reference field open, a click in the level supplies its value instead of
        // changing the selection. The point works out to (-2.6, -4.7), where the table is what
        // gets hit.
        Click(rig, Level(rig, new Vector2(-2.6f, -4.4f) + new Vector2(0, -0.3f)));

        Assert.Contains(Panels(rig).InspectorRows, r => r.Field == "target" && r.Value == "\"@Level 1/Table\"");
        Assert.Contains("target: \"@Level 1/Table\"", rig.Session.Model!.Text, StringComparison.Ordinal);

        rig.Frame(_ => rig.Session.Input.Press(EditorKey.F2));
        Assert.Equal("name", Panels(rig).Entry?.Field);
        // The name opens with the caret at its end, so nothing is erased and "Glasses" becomes
        // "Glasses Pair".
        Type(rig, " Pair", erase: 0);
        Enter(rig);
        Assert.Equal(["Level 1/Glasses Pair"], rig.Session.Model!.Selection);
        // Renaming also rewrites references to the object; a "go" still naming the old path would
        // point at nothing.
        Assert.Contains("go: \"@Level 1/Glasses Pair\"", rig.Session.Model!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_palette_lists_every_sprite_filters_as_you_type_and_adds_the_one_clicked_to_the_level()
    {
        using var rig = new EditRig(1);
        // The expected count comes from the folder, so adding sprites to the content does not
        // break the test.
        var sprites = Directory.GetFiles(Path.Combine(rig.Content, "sprites"), "*.png").Length;
        // Three quarters across the left column's header is where the palette is opened.
        Click(rig, new Vector2(Width(rig) * 0.75f, 10));
        Assert.True(Panels(rig).ShowingPalette);
        Assert.Equal(sprites, Panels(rig).PaletteRows.Count);

        Type(rig, "demo_s");
        // Letters typed into the search are not the editor's keys.
        rig.Frame(w =>
        {
            // A real P key arrives both as a character and as an editor key, so both are sent in
            // one frame; with the search open, the key must not start a play-test.
            w.Keyboard.ReportChar('p');
            rig.Session.Input.Press(EditorKey.P);
        });
        Assert.False(rig.Session.Playing);
        // Removes the extra "p" again, leaving the search that the list is checked against.
        rig.Frame(w => w.Keyboard.ReportKey(Key.Backspace));
        Assert.Equal("demo_s", Panels(rig).Search);
        Assert.All(Panels(rig).PaletteRows, r => Assert.Contains("demo_s", r.Label, StringComparison.OrdinalIgnoreCase));
        var index = Panels(rig).PaletteRows.Select(r => r.Label).ToList().IndexOf("demo_sun");
        Assert.True(index >= 0);
        // The palette's entries begin one row lower than the hierarchy's: 1 for that row and 0.5
        // for the middle of the entry.
        Click(rig, new Vector2(30, EditorPanels.RowsTop + (index + 1.5f) * EditorPanels.RowHeight));

        Assert.False(Panels(rig).ShowingPalette);
        Assert.Equal(["Level 1/demo_sun"], rig.Session.Model!.Selection);
        var added = rig.Session.Level!.Transform.Find("demo_sun")!.GameObject;
        Assert.Equal("demo_sun", added.GetComponent<SpriteRenderer>()!.sprite!.Name);
        // On failure the problems become the message, which says why the added object did not
        // build.
        Assert.True(rig.Session.Model.Build.Ok, string.Join("\n", rig.Session.Problems));
    }

    [Fact]
    public void The_inspector_lists_the_fields_left_at_their_defaults_and_typing_one_writes_it_into_the_file()
    {
        using var rig = new EditRig(1);
        Click(rig, HierarchyRow(rig, "Level 1/Table"));
        // Unset marks a field that the file does not mention; the row then shows the default
        // value.
        var flip = Assert.Single(Panels(rig).InspectorRows, r => r is { Field: "flipX", Unset: true });
        Assert.Equal("false", flip.Value);
        Assert.Contains(Panels(rig).InspectorRows, r => r is { Field: "sprite", Unset: false, Value: "table" });

        // A switch flips at a click.
        Click(rig, InspectorRow(rig, r => r.Field == "flipX"));

        // The new field is appended inside the component's braces, and the rest of the line stays
        // as it was.
        Assert.Contains("- { type: SpriteRenderer, sprite: table, sortingOrder: 1, flipX: true }", rig.Session.Model!.Text, StringComparison.Ordinal);
        Assert.True(rig.Session.Level!.Transform.Find("Table")!.GameObject.GetComponent<SpriteRenderer>()!.flipX);
        Assert.Contains(Panels(rig).InspectorRows, r => r is { Field: "flipX", Unset: false, Value: "true" });
    }

    [Fact]
    public void The_wheel_over_the_inspector_scrolls_it_instead_of_zooming_and_a_click_still_opens_the_row_under_it()
    {
        using var rig = new EditRig(1);
        // A short window: the level's top object has more rows than it shows.
        rig.World.Screen.Resize(540, 400);
        // Gives the panels a frame at the new size before a row is clicked.
        rig.Frame();
        Click(rig, HierarchyRow(rig, "Level 1"));
        var size = rig.World.MainCamera()!.orthographicSize;
        // The mouse position decides who gets the wheel, so this point lies in the middle of the
        // right-hand column.
        var right = new Vector2(rig.World.Screen.Width - Width(rig) / 2, 300);
        rig.Frame(_ =>
        {
            rig.Session.Input.Mouse = right;
            rig.Session.Input.Wheel = -2;
        });

        Assert.Equal(3, Panels(rig).RightScroll);
        // Exact equality is intended: the camera must not have been touched at all.
        Assert.Equal(size, rig.World.MainCamera()!.orthographicSize);
        // Taken before the click so that the row being edited can be compared with it by identity.
        // A click that ignored the scrolling would open a different row.
        var questList = Panels(rig).InspectorRows.First(r => r.Field == "delayFx");
        Click(rig, InspectorRow(rig, r => r.Field == "delayFx"));
        Assert.Same(questList, Panels(rig).Entry);
        Assert.Equal("0.4", Panels(rig).Typed);

        // Over the level the wheel zooms in.
        rig.Frame(_ =>
        {
            rig.Session.Input.Mouse = new Vector2(rig.World.Screen.Width / 2f, 200);
            rig.Session.Input.Wheel = 1;
        });
        // A smaller orthographic size shows less of the world, which is zooming in.
        Assert.True(rig.World.MainCamera()!.orthographicSize < size);
    }

    [Fact]
    public void A_lists_entries_are_rows_of_their_own_typed_like_any_value_and_a_bad_one_shows_its_message()
    {
        using var rig = new EditRig(1);
        Click(rig, HierarchyRow(rig, "Level 1"));
        // Entries count from 0, so this is the second riddle of the list.
        var english = Panels(rig).InspectorRows.First(r => r is { Field: "questList", Entry: 1 });
        Assert.Equal("Granny can't read her paper. Help her!", english.Value);

        Click(rig, InspectorRow(rig, r => r is { Field: "questList", Entry: 1 }));
        // Erases the last nine characters, "Help her!", and leaves the first sentence in place.
        Type(rig, "read it to me!", erase: "Help her!".Length);
        Enter(rig);

        // Indent and line end are part of the check, so the entry must still be an item of the
        // same list.
        Assert.Contains("          - Granny can't read her paper. read it to me!\n", rig.Session.Model!.Text, StringComparison.Ordinal);
        Assert.Equal("Granny can't read her paper. read it to me!", rig.Session.Level!.questList[1]);

        // Read before typing, because the expected text of the broken entry is built from it.
        var hint = Panels(rig).InspectorRows.First(r => r is { Field: "hintInfoList", Entry: 0 });
        Click(rig, InspectorRow(rig, r => r is { Field: "hintInfoList", Entry: 0 }));
        // The entry is edited as raw YAML, so the closing quote and brace are erased along with
        // "Eyes" and typed again.
        Type(rig, "Nowhere\" }", erase: "Eyes\" }".Length);
        Enter(rig);
        var bad = Panels(rig).InspectorRows.First(r => r is { Field: "hintInfoList", Entry: 0 });
        Assert.Equal(hint.Value.Replace("Eyes", "Nowhere", StringComparison.Ordinal), bad.Value);
        Assert.NotNull(bad.Problem);
        // The row has to show the same message as the session's problem for that entry.
        Assert.Contains(rig.Session.Problems, p => p.Field.StartsWith("Level.hintInfoList[0]", StringComparison.Ordinal) && p.Message == bad.Problem);
    }

    [Fact]
    public void Typing_goes_in_at_the_caret_which_the_arrows_home_and_end_move()
    {
        using var rig = new EditRig(1);
        Click(rig, HierarchyRow(rig, "Level 1/Table"));
        Click(rig, InspectorRow(rig, r => r is { Kind: RowKind.ObjectField, Field: "position" }));
        Assert.Equal("[-2.6, -4.8]", Panels(rig).Typed);

        // One step left puts the caret before the closing bracket, so the text typed next becomes
        // a third number inside the list.
        rig.Frame(w => w.Keyboard.ReportKey(Key.Left));
        Type(rig, ", 0.5");
        rig.Frame(w => w.Keyboard.ReportKey(Key.Home));
        rig.Frame(w => w.Keyboard.ReportKey(Key.Right));
        // Home and one step right leave the caret after the opening bracket, so Delete takes the
        // minus sign. A plus is then typed and erased, and the minus put back, which shows that
        // typing and Backspace also work in the middle of the text.
        rig.Frame(w => w.Keyboard.ReportKey(Key.Delete));
        Type(rig, "+");
        Type(rig, "", erase: 1);
        Type(rig, "-");
        rig.Frame(w => w.Keyboard.ReportKey(Key.End));
        Assert.Equal("[-2.6, -4.8, 0.5]", Panels(rig).Typed);
        // End must bring the caret behind the last of the 17 characters.
        Assert.Equal(Panels(rig).Typed.Length, Panels(rig).Caret);
        Enter(rig);

        // The third number reaches the level as the object's z.
        Assert.Equal(new System.Numerics.Vector3(-2.6f, -4.8f, 0.5f), rig.Session.Level!.Transform.Find("Table")!.LocalPosition);
    }
}
