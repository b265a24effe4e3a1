/*
 * Runs the import-quests command against a loopback server that stands in for the spreadsheet
 * service, then checks the JSON table, the messages and, with --apply, the level files. The sheet
 * constants hold the CSV that is served, and CatTexts and AppleTexts hold what should come out of
 * it. ReadTable turns the written JSON back into arrays for comparison. The tests with --apply use
 * LevelFixture for a small content folder and compare it with the expected texts or with a
 * snapshot taken before the run. Exit code 1 means that the import failed, and 2 that the command
 * line was wrong.
 */
namespace Riddlestep.Tools.Tests.Commands;

using System.Text.Json;
using Riddlestep.TestKit;

/// <summary>
/// One test changes the current folder, which belongs to the whole process, so the class joins a
/// collection whose tests do not run beside each other.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class ImportQuestsCommandTests
{
    /// <summary>
    /// Nine columns: a key, then eight languages in the order the table keeps them.
    /// </summary>
    const string Header = "key,vi,en,ja,ko,pt,fr,zh,de\r\n";
    /// <summary>
    /// The rows cover the harder parts of CSV: a comma inside quotes, doubled quotes, and a tenth
    /// cell ("unused") that must be dropped.
    /// </summary>
    const string Sheet = Header +
        "cat,Con mèo,\"The cat, it sleeps\",猫,고양이,O gato,Le chat,猫,Die Katze\r\n" +
        "apple,Quả táo,\"Say \"\"apple\"\"\",りんご,사과,A maçã,La pomme,苹果,Der Apfel,unused\r\n";

    /// <summary>
    /// The key is not part of the row, and the quoted comma stays within one text.
    /// </summary>
    static readonly string[] CatTexts = ["Con mèo", "The cat, it sleeps", "猫", "고양이", "O gato", "Le chat", "猫", "Die Katze"];
    static readonly string[] AppleTexts = ["Quả táo", "Say \"apple\"", "りんご", "사과", "A maçã", "La pomme", "苹果", "Der Apfel"];

    /// <summary>
    /// Returns one array of texts per quest, in file order. The strings are copied out by ToArray
    /// before the document is disposed.
    /// </summary>
    static string[][] ReadTable(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("QuestItems").EnumerateArray()
            .Select(q => q.GetProperty("questFollowLangList").EnumerateArray().Select(t => t.GetString()!).ToArray())
            .ToArray();
    }

    [Fact]
    public void The_table_is_written_as_json_with_a_row_per_quest()
    {
        using var server = LoopbackHttpServer.WithText(Sheet);
        var outFile = Path.Combine(CliRunner.TempDir(), "table.json");

        var (code, output, err) = CliRunner.Tools("import-quests", "--sheet", "abc", "--host", server.Host, "--out", outFile);

        Assert.True(code == 0, err);
        Assert.Equal([CatTexts, AppleTexts], ReadTable(outFile));
        Assert.Contains("Wrote 2 quests to " + outFile, output);
        // Exactly one request was made, with the sheet's ID in the path.
        Assert.Equal(["/spreadsheets/d/abc/export?format=csv"], server.Targets);
    }

    [Fact]
    public void Without_out_the_table_goes_to_quests_json_in_the_current_folder()
    {
        // A sheet with only a header still writes a table, with no quests in it.
        using var server = LoopbackHttpServer.WithText(Header);
        var dir = CliRunner.TempDir();
        // Restored in the finally block, or later tests would run in the temporary folder.
        var previous = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(dir);
            var (code, _, err) = CliRunner.Tools("import-quests", "--sheet", "abc", "--host", server.Host);
            Assert.True(code == 0, err);
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }
        Assert.Equal([], ReadTable(Path.Combine(dir, "quests.json")));
    }

    [Fact]
    public void A_short_row_ends_the_table_with_a_warning_that_names_it()
    {
        // The comma in "dog, big" is quoted, so that row has two cells. The bird row after it is
        // complete, yet must not be imported, because the table ends at the short row.
        using var server = LoopbackHttpServer.WithText(Header + "cat,a,b,c,d,e,f,g,h\n\"dog, big\",only three\nbird,a,b,c,d,e,f,g,h\n");
        var outFile = Path.Combine(CliRunner.TempDir(), "table.json");

        var (code, _, err) = CliRunner.Tools("import-quests", "--sheet", "abc", "--host", server.Host, "--out", outFile);

        Assert.Equal(0, code);
        // Row 3 counts the header as row 1.
        Assert.Contains("warning: row 3 of the sheet (line 3 of the export) has 2 cells where 9 are needed", err);
        Assert.Equal([["a", "b", "c", "d", "e", "f", "g", "h"]], ReadTable(outFile));
    }

    /// <summary>
    /// Each case holds a function, so its server starts only when the test runs; null means that no
    /// server is started. The 404 answer carries a valid nine-cell row, so only the status can make
    /// the import fail.
    /// </summary>
    public static TheoryData<string, Func<LoopbackHttpServer?>, string> Failures => new()
    {
        { "HTTP 404", () => new LoopbackHttpServer(404, "key,a,b,c,d,e,f,g,h\nnot,a,quest,row,at,all,but,nine,cells\n"u8.ToArray()), "the spreadsheet service answered HTTP 404 Not Found for http://127.0.0.1:" },
        { "nothing listens", () => null, "cannot reach http://127.0.0.1:" },
        { "no answer", () => new LoopbackHttpServer(silent: true), "did not answer within 0.3 s" },
        // A sheet not shared by link answers 200 with a sign-in page.
        { "a sign-in page", () => LoopbackHttpServer.WithText("\n  <!DOCTYPE html>\n<html><head><title>Sign in</title></head><body>key,vi</body></html>\n"), "answered http://127.0.0.1:" },
        { "an html page", () => LoopbackHttpServer.WithText("<HTML><body>Sign in</body></HTML>"), "with a web page (HTML), not the sheet's CSV export" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_exits_non_zero_and_writes_nothing(string name, Func<LoopbackHttpServer?> serve, string message)
    {
        using var server = serve();
        var content = LevelFixture.Create();
        var before = LevelFixture.Snapshot(content);
        var outFile = Path.Combine(CliRunner.TempDir(), "table.json");

        // Without a server the address is one that refuses connections. The short timeout keeps
        // the silent server from holding up the test, and both --out and --apply are given so that
        // either kind of write would be noticed.
        var (code, _, err) = CliRunner.Tools("import-quests", "--sheet", "abc", "--host", server?.Host ?? LoopbackHttpServer.RefusingHost(),
            "--timeout", "0.3", "--out", outFile, "--apply", "--content", content);

        Assert.True(code == 1, $"{name}: {err}");
        Assert.Contains(message, err);
        Assert.Contains("Nothing was written.", err);
        Assert.False(File.Exists(outFile));
        // The snapshot holds every file's path and text, so an added, removed or changed file
        // would show.
        Assert.Equal(before, LevelFixture.Snapshot(content));
    }

    [Fact]
    public void Apply_changes_only_the_questList_values_of_the_levels_in_list_order()
    {
        using var server = LoopbackHttpServer.WithText(Sheet);
        var content = LevelFixture.Create();
        var outFile = Path.Combine(CliRunner.TempDir(), "table.json");
        // Kept in a variable because the same command is run twice.
        string[] args = ["import-quests", "--sheet", "abc", "--host", server.Host, "--out", outFile, "--apply", "--content", content];

        var (code, output, err) = CliRunner.Tools(args);

        Assert.True(code == 0, err);
        // The first quest row goes to the first level in the level list, which is the cat,
        // although level_a_apple comes first by file name.
        Assert.Equal(LevelFixture.CatAfter, File.ReadAllText(Path.Combine(content, "levels", "level_b_cat.yaml")));
        Assert.Equal(LevelFixture.AppleAfter, File.ReadAllText(Path.Combine(content, "levels", "level_a_apple.yaml")));
        Assert.Equal(LevelFixture.Startup, File.ReadAllText(Path.Combine(content, "scenes", "startup.yaml")));
        Assert.Contains("level 1 (level_b_cat):\n  Vietnamese: \"Mèo\" -> \"Con mèo\"\n  English: \"Cat\" -> \"The cat, it sleeps\"\n  Japanese: \"ねこ\" -> \"猫\"\n", output.ReplaceLineEndings("\n"));
        Assert.Contains("level 2 (level_a_apple):\n  Vietnamese: (none) -> \"Quả táo\"", output.ReplaceLineEndings("\n"));
        Assert.Contains("Changed the quest texts of 2 levels; 0 unchanged.", output);

        // The second run finds the texts already in place and must report no changes.
        var again = CliRunner.Tools(args);
        Assert.Equal(0, again.Code);
        Assert.Contains("level 1 (level_b_cat): unchanged", again.Out);
        Assert.Contains("Changed the quest texts of 0 levels; 2 unchanged.", again.Out);
    }

    [Fact]
    public void Apply_changes_no_level_when_one_level_file_cannot_be_edited()
    {
        using var server = LoopbackHttpServer.WithText(Sheet);
        var content = LevelFixture.Create();
        // The broken file is the second level in the list, so the cat level before it could have
        // been changed already if files were written one by one.
        File.WriteAllText(Path.Combine(content, "levels", "level_a_apple.yaml"), "objects: [\n");
        var before = LevelFixture.Snapshot(content);

        var (code, _, err) = CliRunner.Tools("import-quests", "--sheet", "abc", "--host", server.Host,
            "--out", Path.Combine(CliRunner.TempDir(), "t.json"), "--apply", "--content", content);

        Assert.Equal(1, code);
        Assert.Contains($"level 2: {Path.Combine("levels", "level_a_apple.yaml")} is not valid YAML", err);
        Assert.Contains("No level file was changed.", err);
        Assert.Equal(before, LevelFixture.Snapshot(content));
    }

    [Theory]
    [InlineData(new[] { "import-quests" }, "option --sheet ID is required")]
    [InlineData(new[] { "import-quests", "--sheet", "a", "--host", "http://sheets.example" }, "is not an address like https://host")]
    [InlineData(new[] { "import-quests", "--sheet", "a", "--timeout", "0" }, "option --timeout expects a number of seconds")]
    [InlineData(new[] { "import-quests", "--sheet", "a", "--headless" }, "unknown option '--headless'")]
    [InlineData(new[] { "import-quests", "--sheet", "a", "extra" }, "unexpected argument 'extra'")]
    public void A_bad_import_command_line_gets_a_clear_message_and_exit_code_2(string[] args, string message)
    {
        var (code, _, err) = CliRunner.Tools(args);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }
}
