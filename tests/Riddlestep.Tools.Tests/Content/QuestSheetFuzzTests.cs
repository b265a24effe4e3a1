/*
 * Damages sample spreadsheet exports byte by byte and takes each mutant through the whole import.
 * SheetProcessor turns the text into a quest table, QuestTableApplier plans and writes it into
 * fresh level files, and TemplateReader loads those files again. The sheet may log errors of its
 * own, but the plan must succeed, and the texts read from each level must equal the table's row.
 * The table, not the undamaged sample, is the measure of what is right.
 */
namespace Riddlestep.Tools.Tests.Content;

using System.Text;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Content;
using Riddlestep.Tools.Content;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>
/// Damaged spreadsheet exports, taken the whole way of `import-quests --apply`: read into a quest table,
/// written into real level files, and read back by the game's own level reader.
/// </summary>
public class QuestSheetFuzzTests
{
    /// <summary>
    /// A key column and eight language columns, the source of the 8 texts expected for each row.
    /// </summary>
    const string Header = "key,vi,en,ja,ko,pt,fr,zh,de";

    /// <summary>
    /// The rows hold a quoted comma, doubled quotes, one cell more than the header has, a line
    /// break inside quotes, and cells such as `~`, `[flow]` and `# not a comment` that would mean
    /// something else as bare YAML.
    /// </summary>
    static readonly string[] Rows =
    [
        "cat,Con mèo,\"The cat, it sleeps\",猫,고양이,O gato,Le chat,猫,Die Katze",
        "apple,Quả táo,\"Say \"\"apple\"\"\",りんご,사과,A maçã,La pomme,苹果,Der Apfel,unused",
        "odd,~,null,\"two\nlines\",# not a comment,- dash,'single',[flow],{map: 1}",
    ];

    // A level whose questList is a block list, one with a flow list, one with none (and a byte-order mark and CRLF).
    static readonly (string Name, byte[] Bytes)[] Levels =
    [
        ("level_001", Encoding.UTF8.GetBytes("objects:\n  - name: L1\n    components:\n      - type: Level\n        questList:\n          - old\n        total: 1\n")),
        ("level_002", Encoding.UTF8.GetBytes("objects:\n  - name: L2\n    components:\n      - type: Level\n        questList: [a, b]   # kept\n")),
        ("level_003", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("objects:\r\n  - name: L3\r\n    components:\r\n      - type: Level\r\n        total: 2\r\n")]),
    ];

    /// <summary>
    /// Built once and used for each mutant, since it depends only on the Level type's assembly and
    /// not on the data.
    /// </summary>
    static readonly TemplateContext Reader = new(new ComponentRegistry(typeof(Level).Assembly), new AssetLibrary(null));

    [Fact]
    public void A_damaged_export_only_ever_gives_its_own_error_and_every_text_it_holds_reaches_the_game_exactly()
    {
        using var t = new GameTestWorld();
        var processor = t.World.CreateGameObject("Sheet").AddComponent<SheetProcessor>();
        var content = Path.Combine(t.DataDir, "content");
        // Three samples that differ only in the ending of their rows. The line break inside the
        // quoted cell stays a line feed in each.
        var samples = new[] { "\n", "\r\n", "\r" }.Select(end => Encoding.UTF8.GetBytes(Header + end + string.Join(end, Rows) + end)).ToArray();
        // The listed pieces have a meaning in CSV or in YAML, such as quotes, row ends, `&a` for
        // an anchor and `!!str` for a tag.
        var mutator = new ByteMutator("quest-sheet", 1404, samples, [",", "\"", "\"\"", "\n", "\r", "~", "null", "\\n", "#", "&a", "*a", "!!str", "- "]);

        mutator.ForEachMutant(FuzzMutants.Count(200), mutant =>
        {
            // Clearing first ties the errors found below to this mutant; an entry left from an
            // earlier one would blame the wrong input.
            t.Log.Clear();
            // Bytes that are not valid UTF-8 turn into U+FFFD here, so the texts to compare are
            // those of the table and not the raw bytes.
            var table = processor.ProcessData(Encoding.UTF8.GetString(mutant));
            var foreign = t.Log.Errors.Where(e => !e.StartsWith("SheetProcessor: ", StringComparison.Ordinal)).ToArray();
            Assert.True(foreign.Length == 0, "errors not of the sheet: " + string.Join(" | ", foreign));
            // Even a damaged or short row has to supply a text, possibly an empty one, for each of
            // the 8 languages.
            Assert.All(table.QuestItems, q => Assert.Equal(8, q.questFollowLangList.Count(text => text is not null)));

            // The previous mutant's import changed these files, so they are put back before the
            // next plan reads them.
            WriteLevels(content);
            var plan = QuestTableApplier.Plan(content, table);
            Assert.True(plan.Ok, string.Join(" | ", plan.Problems));
            QuestTableApplier.Write(plan);
            // Row n belongs to level n, and the shorter side sets the limit: with 2 rows and 3
            // levels only levels 1 and 2 are compared. Both lists count from 0, hence n - 1.
            for (var n = 1; n <= Math.Min(Levels.Length, table.QuestItems.Count); n++)
            {
                var file = Path.Combine(content, LevelFiles.LevelsFolder, Levels[n - 1].Name + ".yaml");
                var read = TemplateReader.ReadFile(file, Reader);
                Assert.True(read.Ok, string.Join(" | ", read.Errors));
                Assert.Equal(table.QuestItems[n - 1].questFollowLangList, Assert.Single(read.Roots).GetComponent<Level>()!.questList);
            }
        });
    }

    /// <summary>
    /// Writes bytes, not text, so the byte-order mark and the CRLF of the third level reach the
    /// disk unchanged. Existing files are overwritten.
    /// </summary>
    static void WriteLevels(string content)
    {
        var folder = Path.Combine(content, LevelFiles.LevelsFolder);
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in Levels) File.WriteAllBytes(Path.Combine(folder, name + ".yaml"), bytes);
    }
}
