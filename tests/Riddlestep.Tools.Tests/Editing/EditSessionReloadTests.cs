/*
 * Checks that an edit session notices files changed on disk and swaps the level in play for one
 * built from them. A typical test builds an EditRig, keeps the current level object, writes a
 * level, sprite or skeleton file, steps frames until the session has reacted, and compares the
 * result with what it kept. A successful reload yields a new level object, so objects must be
 * fetched again from Session.Level afterwards, while a failing file leaves the old object in play
 * and fills Session.Problems. WithMoon supplies an easily recognised change, and DrawnTexts reads
 * the messages that reach the screen.
 */
namespace Riddlestep.Tools.Tests.Editing;

using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;

public class EditSessionReloadTests
{
    /// <summary>
    /// Starts with the "children:" line itself because WithMoon cuts that line out and puts this
    /// block in its place. The item's six-space indent must stay in step with the level file, or
    /// the Moon would land under another parent or break the YAML.
    /// </summary>
    const string Moon =
        "    children:\n" +
        "      - name: Moon\n" +
        "        position: [2, 6]\n" +
        "        components:\n" +
        "          - { type: SpriteRenderer, sprite: demo_sun, sortingOrder: 5 }\n";

    // The Moon goes first among the top object's own children (its "children:" line is the first at that indent).
    static string WithMoon(string text)
    {
        // The leading newline in the search pins the indent to exactly four spaces, and the + 1
        // keeps that newline in the part before the insertion. The text must contain such a line
        // with plain \n endings.
        var at = text.IndexOf("\n    children:\n", StringComparison.Ordinal) + 1;
        return string.Concat(text.AsSpan(0, at), Moon, text.AsSpan(at + "    children:\n".Length));
    }

    [Fact]
    public void A_saved_change_rebuilds_the_level_within_a_few_frames_and_keeps_camera_and_language()
    {
        using var rig = new EditRig(1, lang: 5);
        var before = rig.Session.Level!;
        var camera = rig.World.MainCamera()!;
        var cameraAt = camera.Transform.Position;
        var riddle = GameController.Instance!.questionText!.Text;
        Assert.Null(before.Transform.Find("Moon"));

        rig.LevelText = WithMoon(rig.LevelText);
        rig.StepUntilReloaded(0, before);

        var after = rig.Session.Level!;
        Assert.Equal(1, rig.Session.Reloads);
        Assert.NotSame(before, after);
        Assert.NotNull(after.Transform.Find("Moon"));
        Assert.Same(after, GameController.Instance!.currentLevel);
        // One more frame runs before the old object is checked, so its removal need not be
        // finished in the very frame that counts the reload.
        rig.Frame();
        Assert.False(before.GameObject.IsAlive, "the old level was left in the scene");
        // Shown where the game shows levels, in the language it was in, through the same camera.
        Assert.Equal(1f, after.Transform.Position.Y, 3);
        Assert.Same(camera, rig.World.MainCamera());
        Assert.Equal(cameraAt, camera.Transform.Position);
        Assert.Equal(5, GameData.Lang);
        Assert.Equal(riddle, GameController.Instance.questionText!.Text);
        // Comparing the riddle with its earlier self would also pass if both were in a wrong
        // language; the opening word ties it to language 5.
        Assert.StartsWith("Mamie", riddle, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first case passes whole unparsable text and has neither object path nor field to expect.
    /// The other two pass null, because their text is derived from the level file, which can be
    /// read once the rig exists; the field name then picks which value to break.
    /// </summary>
    [Theory]
    [InlineData("objects:\n  - name: [unclosed\n", "", "")]
    [InlineData(null, "Level 1/Table", "SpriteRenderer.sprite")]
    [InlineData(null, "Level 1", "Level.hintInfoList[0].endPosition")]
    public void A_broken_file_keeps_the_old_level_and_shows_its_problems_until_it_is_fixed(string? replacement, string objectPath, string field)
    {
        using var rig = new EditRig(1);
        var good = rig.LevelText;
        var before = rig.Session.Level!;
        var broken = replacement ?? field switch
        {
            "SpriteRenderer.sprite" => good.Replace("sprite: table,", "sprite: no_such_sprite,", StringComparison.Ordinal),
            _ => good.Replace("endPosition: \"@Level 1/Eyes\"", "endPosition: \"@Level 1/Nowhere\"", StringComparison.Ordinal),
        };
        // Replace returns the text unchanged when it finds nothing, so this catches a level file
        // whose wording has moved away from the searched strings.
        Assert.NotEqual(good, broken);

        rig.LevelText = broken;
        rig.StepUntilReloaded(0, before);
        // Further frames give a wrongly accepted level the chance to appear before the old one is
        // declared kept.
        for (var i = 0; i < 3; i++) rig.Frame();

        Assert.Equal(0, rig.Session.Reloads);
        Assert.Same(before, rig.Session.Level);
        Assert.True(before.GameObject.ActiveInHierarchy, "the old level left the screen");
        Assert.Same(before, GameController.Instance!.currentLevel);
        // An empty field accepts any field, as the parse error needs. Otherwise a prefix is
        // enough, so the reported field may carry more detail after it.
        var problem = Assert.Single(rig.Session.Problems, p => p.ObjectPath == objectPath && (field.Length == 0 || p.Field.StartsWith(field, StringComparison.Ordinal)));
        Assert.EndsWith("level_001.yaml", problem.File, StringComparison.Ordinal);
        // Drawn over the game: the board's text commands carry the file, the object path and the field.
        var drawn = DrawnTexts(rig.World);
        Assert.Contains(drawn, t => t.Contains("level_001.yaml cannot be used", StringComparison.Ordinal));
        Assert.Contains(drawn, t => t.Contains(objectPath.Length > 0 ? objectPath : "level_001.yaml", StringComparison.Ordinal));

        // The Moon is added to the repaired text because the old level was itself built from the
        // good text; without it, a rebuilt level could not be told from the old one by its
        // contents.
        rig.LevelText = WithMoon(good);
        rig.StepUntil(() => rig.Session.Reloads > 0, 400, waitForDisk: true);
        Assert.Empty(rig.Session.Problems);
        Assert.NotNull(rig.Session.Level!.Transform.Find("Moon"));
        Assert.DoesNotContain(DrawnTexts(rig.World), t => t.Contains("cannot be used", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_broken_from_the_start_shows_its_problems_and_comes_in_once_it_is_fixed()
    {
        string? good = null;
        // The callback stores the untouched text in good before returning the broken one, so the
        // repair further down can write back exactly what was there.
        using var rig = new EditRig(1, changeFirst: text => (good = text).Replace("total: 1", "total: -5", StringComparison.Ordinal));
        Assert.Null(rig.Session.Level);
        var problem = Assert.Single(rig.Session.Problems);
        Assert.Equal(("Level 1", "Level.total"), (problem.ObjectPath, problem.Field));
        Assert.Contains(EditSessionReloadTests.DrawnTexts(rig.World), t => t.Contains("Level 1: Level.total", StringComparison.Ordinal));

        rig.LevelText = good!;
        // No earlier level exists to compare with, so the wait ends when a level first appears.
        rig.StepUntil(() => rig.Session.Level is not null, 400, waitForDisk: true);

        Assert.Empty(rig.Session.Problems);
        Assert.Same(rig.Session.Level, GameController.Instance!.currentLevel);
        Assert.Equal(1f, rig.Session.Level!.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_changed_sprite_is_read_again_and_the_level_rebuilt_with_it()
    {
        using var rig = new EditRig(1);
        var before = rig.Session.Level!;
        var sprite = Path.Combine(rig.Content, "sprites", "table.png");
        // Checked before the write, so a sprite missing from the watch list fails here instead of
        // as a wait that runs out.
        Assert.Contains(Path.GetFullPath(sprite), rig.Session.WatchedFiles);
        // The width is read now because the same lookup gives the new picture once the file has
        // been read again.
        var oldSize = rig.App.Assets.Get<Sprite>("table")!.Width;
        // Another picture of another size saved over the table.
        File.Copy(Path.Combine(rig.Content, "sprites", "hint_hand.png"), sprite, overwrite: true);
        rig.StepUntilReloaded(0, before);

        Assert.Equal(1, rig.Session.Reloads);
        var table = rig.Session.Level!.Transform.Find("Table")!.GameObject.GetComponent<SpriteRenderer>()!;
        // Shows that the two pictures differ in width, without which the next comparison would
        // prove nothing.
        Assert.NotEqual(oldSize, table.sprite!.Width);
        Assert.Equal(rig.App.Assets.Get<Sprite>("hint_hand")!.Width, table.sprite.Width);
    }

    [Fact]
    public void Without_the_system_s_notices_a_change_is_found_by_comparing_the_files()
    {
        using var rig = new EditRig(1);
        // Switched over before the file is written, so the change has to be found by comparison.
        rig.Session.UsePolling();
        var before = rig.Session.Level!;
        rig.LevelText = WithMoon(rig.LevelText);

        var frames = rig.StepUntilReloaded(0, before);

        Assert.Equal(1, rig.Session.Reloads);
        Assert.NotNull(rig.Session.Level!.Transform.Find("Moon"));
        // The upper bound matters as much as the reload: a comparison that took more than 40
        // frames to notice the change fails the test.
        Assert.InRange(frames, 1, 40);
    }

    [Fact]
    public void A_changed_skeleton_is_read_again_and_the_level_rebuilt_with_it()
    {
        using var rig = new EditRig(1);
        var before = rig.Session.Level!;
        var granny = before.GameObject.GetComponentInChildren<SkeletonAnimation>()!.skeletonData!;
        var file = Path.Combine(rig.Content, "skeletons", "granny.yaml");
        Assert.Contains(Path.GetFullPath(file), rig.Session.WatchedFiles);

        // A YAML comment alters the file but not the skeleton it describes. The name therefore
        // stays "granny", and a different data object can come only from reading the file again.
        File.AppendAllText(file, "# retouched\n");
        rig.StepUntilReloaded(0, before);

        Assert.Equal(1, rig.Session.Reloads);
        var after = rig.Session.Level!.GameObject.GetComponentInChildren<SkeletonAnimation>()!.skeletonData!;
        Assert.Equal("granny", after.Name);
        Assert.NotSame(granny, after);
    }

    [Fact]
    public void A_replay_brings_back_the_file_as_it_is_now()
    {
        using var rig = new EditRig(1);
        rig.LevelText = WithMoon(rig.LevelText);
        rig.StepUntil(() => rig.Session.Reloads > 0, 400, waitForDisk: true);
        GameController.Instance!.ResetLevel(1);
        // The property pattern fails on a null or inactive level, so frames between two levels
        // just keep the wait going. The session's level must also be the very object the game
        // shows, not merely an equal one.
        rig.StepUntil(() => GameController.Instance.currentLevel is { GameObject.ActiveInHierarchy: true } shown && ReferenceEquals(shown, rig.Session.Level) && rig.Session.Level.Transform.Find("Moon") is not null, 600);
        Assert.Same(rig.Session.Level, GameController.Instance.currentLevel);
        Assert.NotNull(GameController.Instance.currentLevel!.Transform.Find("Moon"));
    }

    /// <summary>
    /// Builds a draw list from the world as it stands and keeps the strings of its text items, so a
    /// message is found only if it would be drawn, not merely stored in the session.
    /// </summary>
    internal static List<string> DrawnTexts(World world)
    {
        var list = new DrawList();
        list.Build(world);
        var texts = new List<string>();
        foreach (var c in list.Items)
        {
            if (c.Kind == DrawKind.Text && c.Text is { } t) texts.Add(t);
        }
        return texts;
    }
}
