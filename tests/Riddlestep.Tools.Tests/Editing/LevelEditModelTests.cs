/*
 * Exercises LevelEditModel on a private copy of level_001.yaml, from single edits through saving,
 * undo and redo to changes arriving from disk. A table of edits feeds one theory, which makes each
 * edit, saves it, rebuilds the level from the file and compares the text line by line with the
 * original. The other tests cover refusals, the undo limit and the choice between the disk's text
 * and unsaved edits. The GameApp supplies the templates that the level builds need, so it lives as
 * long as the test instance.
 */
namespace Riddlestep.Tools.Tests.Editing;

using System.Numerics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;
using Riddlestep.Tools.Editing;
using Riddlestep.Tools.Editing.Model;

public sealed class LevelEditModelTests : IDisposable
{
    readonly GameApp _app;
    readonly string _file;
    readonly string _original;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts from a fresh copy in its
    /// own temporary path and a save cannot reach the real content.
    /// </summary>
    public LevelEditModelTests()
    {
        var content = ContentLocator.Find()!;
        _app = new GameApp(new GameOptions { DataDir = CliRunner.TempDir(), ContentRoot = content, LogToStderr = false });
        _file = Path.Combine(CliRunner.TempDir(), "level_001.yaml");
        File.Copy(Path.Combine(content, "levels", "level_001.yaml"), _file);
        _original = File.ReadAllText(_file);
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The model gets its build check as a function of the text, so it can check text that is not
    /// yet on disk. The file path goes along with the text.
    /// </summary>
    LevelEditModel Model() => new(_file, text => LevelBuild.FromText(text, _file, _app.Templates));

    /// <summary>
    /// MaxChangedLines caps the lines an edit may put in and MaxRemovedLines the lines it may take
    /// out. A value replaced in place counts once in each, which is why the latter defaults to 1.
    /// </summary>
    public sealed record Edit(string Name, Func<LevelEditModel, (bool Ok, string Problem)> Make, Action<GameObject> Check, int MaxChangedLines, int MaxRemovedLines = 1);

    /// <summary>
    /// Arguments are evaluated left to right, so the edit call passed first has already filled its
    /// out variable when that variable is read as the second argument.
    /// </summary>
    static (bool, string) Done(bool ok, string problem) => (ok, problem);

    /// <summary>
    /// Paths here start below the top object: the model's "Level 1/Table" is "Table" to
    /// Transform.Find.
    /// </summary>
    static Transform At(GameObject level, string path) => level.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"no {path} in the saved level");

    /// <summary>
    /// Each entry holds an edit, a check on the level rebuilt from the saved file, and the line
    /// limits. Moving the table replaces its position line (1 in, 1 out), while giving the room its
    /// first position only adds one (1 in, 0 out). Moving the newspaper elsewhere takes its lines
    /// out and puts them back in another place, so both limits are 5.
    /// </summary>
    static readonly Edit[] Edits =
    [
        new("move", m => Done(m.SetPosition("Level 1/Table", new Vector3(1.3f, -2.7f, 0), out var p), p),
            l => Assert.Equal(new Vector3(1.3f, -2.7f, 0), At(l, "Table").LocalPosition), 1),
        new("move an object that had no position", m => Done(m.SetPosition("Level 1/Room", new Vector3(0.5f, 0, 0), out var p), p),
            l => Assert.Equal(new Vector3(0.5f, 0, 0), At(l, "Room").LocalPosition), 1, 0),
        new("scale", m => Done(m.SetScale("Level 1/Granny", new Vector3(2f, 1.5f, 1), out var p), p),
            l => Assert.Equal(new Vector3(2f, 1.5f, 1), At(l, "Granny").LocalScale), 1),
        new("rotate", m => Done(m.SetRotation("Level 1/Newspaper", -12.5f, out var p), p),
            l => Assert.Equal(-12.5f, At(l, "Newspaper").LocalEulerAngles.Z), 1),
        new("switch off", m => Done(m.SetActive("Level 1/Table/Shadow", false, out var p), p),
            l => Assert.False(At(l, "Table/Shadow").GameObject.ActiveSelf), 1, 0),
        new("rename, references following", m => Done(m.Rename("Level 1/Eyes", "Face", out var p), p),
            l => Assert.NotNull(At(l, "Face")), 4, 4),
        new("reparent", m => Done(m.Move("Level 1/Newspaper", "Level 1/Table", 1, out var p), p),
            l => Assert.NotNull(At(l, "Table/Newspaper")), 5, 5),
        new("reorder", m => Done(m.Move("Level 1/Newspaper", "Level 1", 0, out var p), p),
            l => Assert.Equal("Newspaper", l.Transform.GetChild(0).GameObject.Name), 5, 5),
        new("field edit", m => Done(m.SetComponentField("Level 1/Table", 0, "sortingOrder", "4", out var p), p),
            l => Assert.Equal(4, At(l, "Table").GameObject.GetComponent<Riddlestep.Engine.Rendering.SpriteRenderer>()!.sortingOrder), 1),
        new("add from the palette", m => Done(m.AddSprite("Level 1/Table", "demo_sun", new Vector2(0.5f, 1), 7, out var p), p),
            l => Assert.Equal("demo_sun", At(l, "Table/demo_sun").GameObject.GetComponent<Riddlestep.Engine.Rendering.SpriteRenderer>()!.sprite!.Name), 4, 0),
        new("delete", m => { m.Select("Level 1/Newspaper"); return Done(m.DeleteSelected(out var p), p); },
            l => Assert.Null(l.Transform.Find("Newspaper")), 0, 5),
        new("duplicate", m => { m.Select("Level 1/Table"); return Done(m.DuplicateSelected(out var p), p); },
            l => Assert.Equal(new Vector3(-2.6f, -4.8f, 0), At(l, "Table 2").LocalPosition), 10, 0),
    ];

    /// <summary>
    /// The theory passes only names, and the test looks the edit up again with Single, so two
    /// entries with the same name would make it throw.
    /// </summary>
    public static TheoryData<string> EditNames() => [.. Edits.Select(e => e.Name)];

    [Theory]
    [MemberData(nameof(EditNames))]
    public void An_edit_is_saved_read_back_keeps_every_other_line_and_undoes_and_redoes(string name)
    {
        var edit = Edits.Single(e => e.Name == name);
        var model = Model();

        var (ok, problem) = edit.Make(model);
        Assert.True(ok, problem);
        Assert.True(model.Dirty);
        // Taken before saving, so the comparison with the file shows that the save writes exactly
        // the text the model held.
        var edited = model.Text;
        var save = model.Save();

        Assert.True(save.Saved, save.Message);
        Assert.Equal(edited, File.ReadAllText(_file));
        // The check runs on a level read back from disk, not on the model's own build, so it
        // covers what was actually written.
        var back = LevelBuild.Read(_file, _app.Templates);
        Assert.True(back.Ok, string.Join("\n", back.Problems));
        edit.Check(back.Template!);
        var (removed, added) = ChangedLines(_original, edited);
        Assert.True(removed.Length <= edit.MaxRemovedLines, "took out more than it should:\n" + string.Join("\n", removed));
        Assert.True(added.Length <= edit.MaxChangedLines, "put in more than it should:\n" + string.Join("\n", added));
        // Without this an edit that left the text as it was could pass the two upper limits.
        Assert.NotEmpty(added.Concat(removed));

        // Saving must not empty the undo history: the step back is taken after the save and has to
        // give the original text exactly.
        Assert.True(model.Undo());
        Assert.Equal(_original, model.Text);
        Assert.True(model.Build.Ok);
        Assert.True(model.Redo());
        Assert.Equal(edited, model.Text);
        // Redo returns to the text that was saved, so the model must count as clean again although
        // undo and redo ran since the save.
        Assert.False(model.Dirty);
    }

    // The lines outside the longest common subsequence of the two texts' lines: what the edit took out and put in.
    // Every other line is in both, byte for byte and in the same order.
    static (string[] Removed, string[] Added) ChangedLines(string before, string after)
    {
        var a = before.Split('\n');
        var b = after.Split('\n');
        // common[i, j] is the length of the longest common subsequence of a from line i and b from
        // line j. The extra row and column stay zero and stand for a text that has run out, so the
        // loops fill the table from the end backwards.
        var common = new int[a.Length + 1, b.Length + 1];
        for (var i = a.Length - 1; i >= 0; i--)
        {
            for (var j = b.Length - 1; j >= 0; j--)
            {
                common[i, j] = a[i] == b[j] ? common[i + 1, j + 1] + 1 : Math.Max(common[i + 1, j], common[i, j + 1]);
            }
        }
        var removed = new List<string>();
        var added = new List<string>();
        int x = 0, y = 0;
        while (x < a.Length || y < b.Length)
        {
            if (x < a.Length && y < b.Length && a[x] == b[y]) { x++; y++; }
            else if (y < b.Length && (x == a.Length || common[x, y + 1] >= common[x + 1, y])) added.Add(b[y++]);
            else removed.Add(a[x++]);
        }
        return ([.. removed], [.. added]);
    }

    [Fact]
    public void A_rename_carries_the_references_to_the_object_and_below_it()
    {
        var model = Model();
        Assert.True(model.Rename("Level 1/Eyes", "Face", out var problem), problem);

        // The old path must be gone from all references, including those that go on to a child
        // below the renamed object.
        Assert.DoesNotContain("@Level 1/Eyes", model.Text, StringComparison.Ordinal);
        Assert.Contains("endPosition: \"@Level 1/Face\"", model.Text, StringComparison.Ordinal);
        Assert.True(model.Build.Ok, string.Join("\n", model.Problems));
    }

    [Theory]
    [InlineData("sortingOrder", "lots", "SpriteRenderer.sortingOrder")]
    [InlineData("sprite", "no_such_sprite", "SpriteRenderer.sprite")]
    public void A_field_that_fails_the_check_is_refused_with_its_message_kept_on_screen_and_saved_only_when_forced(string field, string value, string named)
    {
        var model = Model();
        // The edit itself is accepted even though its value is bad; the refusal comes only when
        // saving.
        Assert.True(model.SetComponentField("Level 1/Table", 0, field, value, out var problem), problem);

        var refused = model.Save();

        Assert.False(refused.Saved);
        // A refused save must leave the file untouched while the model keeps the edit, so the user
        // can still correct it.
        Assert.Equal(_original, File.ReadAllText(_file));
        Assert.True(model.Dirty, "the refused edit was dropped");
        // The problem must name both the object and the component field, and exactly one may
        // match.
        var message = Assert.Single(model.Problems, p => p.ObjectPath == "Level 1/Table" && p.Field.StartsWith(named, StringComparison.Ordinal));
        Assert.False(string.IsNullOrWhiteSpace(message.Message));
        Assert.Contains("Ctrl+Shift+S", refused.Message, StringComparison.Ordinal);

        // Forcing writes the same text that was just refused, bad value included.
        var forced = model.Save(force: true);
        Assert.True(forced.Saved, forced.Message);
        Assert.Equal(model.Text, File.ReadAllText(_file));
    }

    [Fact]
    public void Undo_goes_back_two_hundred_steps_and_no_further_and_a_new_edit_clears_redo()
    {
        var model = Model();
        // Five edits more than the history holds, each with its own angle, so the text left after
        // undoing shows how far back the history reaches.
        for (var i = 1; i <= LevelEditModel.UndoDepth + 5; i++)
        {
            Assert.True(model.SetRotation("Level 1/Newspaper", i, out var problem), problem);
        }
        var undone = 0;
        while (model.Undo()) undone++;

        Assert.Equal(LevelEditModel.UndoDepth, undone);
        // Undoing UndoDepth of the UndoDepth + 5 edits leaves the fifth, whose angle is 5; the
        // steps before it have been dropped. The newline in the pattern keeps 50 or 5.5 from
        // matching.
        Assert.Contains("rotation: 5\n", model.Text, StringComparison.Ordinal);
        Assert.True(model.Redo());
        // One redo has been used, so more are still waiting when this new edit arrives, and the
        // failing Redo below shows that they were cleared.
        Assert.True(model.SetRotation("Level 1/Newspaper", 99, out _));
        Assert.False(model.Redo());
    }

    [Theory]
    [InlineData("Level 1", "the level's top object")]
    [InlineData("Level 1/Nothing", "there is no object Level 1/Nothing")]
    public void What_cannot_be_deleted_says_why_and_changes_nothing(string path, string expected)
    {
        var model = Model();
        // Selecting a path that does not exist is not an error here; it is the delete that reports
        // it.
        model.Select(path);
        Assert.False(model.DeleteSelected(out var problem));
        Assert.StartsWith(expected, problem, StringComparison.Ordinal);
        Assert.Equal(_original, model.Text);
        // A refused delete must not leave an empty step for undo to go through.
        Assert.Equal(0, model.UndoCount);
    }

    [Theory]
    [InlineData("Table", "already has an object named Table")]
    [InlineData("A/B", "cannot hold '/'")]
    [InlineData("", "cannot be empty")]
    public void A_rename_that_would_break_paths_is_refused(string name, string expected)
    {
        var model = Model();
        // Paths identify objects, so a name is refused when a sibling already has it, when it
        // holds the separator, or when it is empty.
        Assert.False(model.Rename("Level 1/Newspaper", name, out var problem));
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_change_on_disk_is_taken_at_once_without_edits_and_waits_for_an_answer_with_them()
    {
        var model = Model();
        var other = _original.Replace("rotation: 8", "rotation: 9", StringComparison.Ordinal);
        // True means the disk's text was taken at once, which happens here because the model has
        // no unsaved edits.
        Assert.True(model.DiskChanged(other));
        Assert.Equal(other, model.Text);

        Assert.True(model.SetRotation("Level 1/Newspaper", 20, out _));
        // False means the text was not taken: the unsaved rotation stays until TakeFromDisk is
        // called.
        Assert.False(model.DiskChanged(_original));
        Assert.Contains("rotation: 20", model.Text, StringComparison.Ordinal);
        model.TakeFromDisk(_original);
        Assert.Equal(_original, model.Text);
        // Taking the disk's text is itself an undoable step, so the edit it replaced can be
        // brought back.
        Assert.True(model.Undo());
        Assert.Contains("rotation: 20", model.Text, StringComparison.Ordinal);
    }
}
