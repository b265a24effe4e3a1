/*
 * Runs the text edits over each level file in the content folder and over each object below the
 * top one. For each object it sets a position, duplicates and deletes, and renames, and it builds
 * the edited text with LevelBuild to see that the level still loads. Each edit starts from the
 * untouched file text, so results do not add up from one object to the next, and nothing is
 * written to disk.
 */
namespace Riddlestep.Tools.Tests.Editing;

using System.Numerics;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;
using Riddlestep.Tools.Editing;
using Riddlestep.Tools.Editing.Model;

/// <summary>The text edits over every level of the game: each object moved, copied and removed again.</summary>
public sealed class LevelTextEditsTests : IDisposable
{
    readonly GameApp _app = new(new GameOptions { DataDir = CliRunner.TempDir(), ContentRoot = ContentLocator.Find(), LogToStderr = false });

    public void Dispose() => _app.Dispose();

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(ContentLocator.Find()!, "levels"), "*.yaml").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_object_of_every_level_moves_by_one_line_and_a_copy_removed_again_leaves_the_file_as_it_was(string file)
    {
        var path = Path.Combine(ContentLocator.Find()!, "levels", file);
        var text = File.ReadAllText(path);
        var lines = text.Split('\n');
        // The first path is the top object, which is skipped: the lookups below need a path with a
        // parent in it.
        foreach (var obj in LevelTextEdits.ObjectPaths(text).Skip(1))
        {
            var moved = LevelTextEdits.SetObjectField(text, obj, "position", "[1.25, -0.5]", out var problem);
            Assert.True(moved is not null, $"{obj}: {problem}");
            var after = moved!.Split('\n');
            // One line changed in place, or one line added.
            Assert.True(after.Length == lines.Length ? after.Where((l, i) => l != lines[i]).Count() == 1 : after.Length == lines.Length + 1, $"{obj}: more than one line changed");
            var build = LevelBuild.FromText(moved, path, _app.Templates);
            Assert.True(build.Ok, $"{obj}: {string.Join("; ", build.Problems)}");
            // Find starts at the top object, so its name is cut off: "Level 1/Table/Shadow"
            // becomes "Table/Shadow".
            var at = build.Template!.Transform.Find(obj[(obj.IndexOf('/') + 1)..]);
            Assert.Equal(new Vector3(1.25f, -0.5f, 0), at!.LocalPosition);

            var copied = LevelTextEdits.Duplicate(text, obj, out var copyPath, out problem);
            Assert.True(copied is not null, $"{obj}: {problem}");
            Assert.True(LevelBuild.FromText(copied!, path, _app.Templates).Template?.Transform.Find(copyPath[(copyPath.IndexOf('/') + 1)..]) is not null, $"{obj}: no copy {copyPath}");
            // Deleting the copy must give back the exact text, so neither edit may disturb
            // spacing, comments or line ends around it.
            Assert.Equal(text, LevelTextEdits.Delete(copied!, copyPath, out problem));

            // Renamed, everything that referred to it still resolves.
            var name = obj[(obj.LastIndexOf('/') + 1)..] + " Renamed";
            var renamed = LevelTextEdits.Rename(text, obj, name, out problem);
            Assert.True(renamed is not null, $"{obj}: {problem}");
            var again = LevelBuild.FromText(renamed!, path, _app.Templates);
            Assert.True(again.Ok, $"{obj} renamed: {string.Join("; ", again.Problems)}");
            // Keeps the closing slash so the new name can be appended: "Level 1/Table/Shadow"
            // gives "Table/". For "Level 1/Table" both ends of the range meet and the result is
            // empty.
            var parent = obj[(obj.IndexOf('/') + 1)..(obj.LastIndexOf('/') + 1)];
            Assert.NotNull(again.Template!.Transform.Find(parent + name));
        }
    }
}
