/*
 * Runs the play report over file trees and lines that are awkward to read, and checks how many
 * players and lines it counts and what it names as unusable. Player and Build lay out the trees in
 * a temporary folder; the tests then either run the whole command through CliRunner.Tools and look
 * at its exit code and output, or call AnalyticsFileSet.Resolve, PlayReportQuery.Run or
 * EventLine.Read and compare the results. The Lines table feeds two tests, once line by line and
 * once joined into a single file, so a row added there changes what both of them expect.
 */
namespace Riddlestep.Tools.Tests.Report;

using Riddlestep.Tools.Report;
using Riddlestep.TestKit;

/// <summary>What the report makes of hostile trees and hostile lines: it never hangs, loses or double-counts.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class ReportInputTests
{
    /// <summary>
    /// Level l starts at 20 * l seconds and is won 5 seconds later, so levels = 2 gives four
    /// events, at 20, 25, 40 and 45 seconds. Write creates missing parent folders, so a caller may
    /// name a path in a subfolder that does not exist yet.
    /// </summary>
    static void Player(string path, int levels = 1) =>
        new PlayerFiles(path).Each(Enumerable.Range(1, levels), (f, l) => f.Event(l * 20, $"LEVEL_PLAY_{l:000}").Event(l * 20 + 5, $"LEVEL_WIN_{l:000}")).Write();

    /// <summary>Each case builds a tree beside two plain players (p1, p2) and names the paths to give the report.</summary>
    public static TheoryData<string> Trees => new()
    {
        "fifo in tree", "fifo as path", "dev zero linked in tree", "dev zero as path", "link loop to an ancestor",
        "link to itself", "linked folder", "hard link", "data folder with player files under it", "dangling link",
    };

    /// <summary>
    /// Returns the paths to pass to the command, the number of players it must count, and a text
    /// its output must contain, or null where the case expects no particular message. Every name in
    /// Trees needs a case here, since an unknown one throws.
    /// </summary>
    static (string[] Paths, int Players, string? Problem) Build(string name, string root)
    {
        Player(Path.Combine(root, "p1.jsonl"));
        Player(Path.Combine(root, "sub", "p2.jsonl"), 2);
        switch (name)
        {
            // A pipe nobody writes to: opening it for reading would block, so it has to be
            // recognised by its type before it is opened.
            case "fifo in tree":
                Unix.MakeFifo(Path.Combine(root, "sub", "pipe.jsonl"));
                return ([root], 2, "pipe.jsonl: skipped: a named pipe (FIFO)");
            // Only p1 is named beside the pipe, not the folder, so p2 stays out and the count is
            // 1.
            case "fifo as path":
                Unix.MakeFifo(Path.Combine(root, "pipe.jsonl"));
                return ([Path.Combine(root, "pipe.jsonl"), Path.Combine(root, "p1.jsonl")], 1, "pipe.jsonl: skipped: a named pipe (FIFO)");
            // The link has a player file's extension but leads to a device that never reaches an
            // end, so the type that matters is the target's, not the link's.
            case "dev zero linked in tree":
                File.CreateSymbolicLink(Path.Combine(root, "zero.jsonl"), "/dev/zero");
                return ([root], 2, "zero.jsonl: skipped: a device");
            // The device comes first in the list, which shows that a path that is skipped does not
            // keep the later ones from being read.
            case "dev zero as path":
                return (["/dev/zero", root], 2, "/dev/zero: skipped: a device");
            // Following sub/up leads back to root, where p1 and p2 would turn up again under
            // longer paths; the count must stay 2. That the loop is also named is checked in
            // A_loop_back_to_an_ancestor_is_named_and_ends.
            case "link loop to an ancestor":
                Directory.CreateSymbolicLink(Path.Combine(root, "sub", "up"), root);
                return ([root], 2, null);
            case "link to itself":
                File.CreateSymbolicLink(Path.Combine(root, "self.jsonl"), Path.Combine(root, "self.jsonl"));
                return ([root], 2, "self.jsonl: cannot be read: " + FileProbe.LinkLoop);
            // p2 can be reached three ways here: through root/sub, through the link root/again,
            // and through the second path given. It still counts as one player.
            case "linked folder":
                Directory.CreateSymbolicLink(Path.Combine(root, "again"), Path.Combine(root, "sub"));
                return ([root, Path.Combine(root, "sub")], 2, null);
            // A hard link is no link to look through: both names are equal entries for the same
            // file, so comparing paths, even resolved ones, cannot tell that p1 is there twice.
            case "hard link":
                Unix.HardLink(Path.Combine(root, "p1.jsonl"), Path.Combine(root, "sub", "same.jsonl"));
                return ([root], 2, null);
            // An analytics file directly in root does not hide the player files around and below
            // it: it makes three players with p1 and p2. The attribution log holds a well-formed
            // level event and would make a fourth if it were read.
            case "data folder with player files under it":
                Player(Path.Combine(root, AnalyticsFileSet.AnalyticsFileName), 3);
                File.WriteAllText(Path.Combine(root, "attribution.jsonl"), "{\"name\":\"LEVEL_PLAY_009\",\"time\":\"2026-12-01T09:00:00Z\"}\n");
                return ([root], 3, null);
            case "dangling link":
                File.CreateSymbolicLink(Path.Combine(root, "gone.jsonl"), Path.Combine(root, "nowhere.jsonl"));
                return ([root], 2, "gone.jsonl: cannot be read: " + FileProbe.Missing);
            default:
                throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// The exit code must be 0 in every case: a path that cannot be read is reported on standard
    /// output and does not fail the run as long as some player is left to read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trees))]
    public async Task Each_player_is_read_once_and_what_cannot_be_read_is_named_without_waiting(string tree)
    {
        var root = CliRunner.TempDir();
        var (paths, players, problem) = Build(tree, root);

        // CliRunner.Tools blocks its caller, so it runs on another thread and the wait below can
        // give up on it. The output goes to a separate temporary folder, outside the tree under
        // test.
        var run = Task.Run(() => CliRunner.Tools(["report", "--out", Path.Combine(CliRunner.TempDir(), "out"), .. paths]));
        // A pipe opened to read would wait for a writer for ever: the time-out says "hung" instead.
        var (code, stdout, stderr) = await run.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.True(code == 0, stdout + stderr);
        // The text stops before the plural, so it fits both "1 player" and "2 players".
        Assert.StartsWith($"{players} player", stdout);
        if (problem is not null) Assert.Contains(problem, stdout);
    }

    [Fact]
    public void A_loop_back_to_an_ancestor_is_named_and_ends()
    {
        var root = CliRunner.TempDir();
        Player(Path.Combine(root, "sub", "p.jsonl"));
        Directory.CreateSymbolicLink(Path.Combine(root, "sub", "up"), root);

        var files = AnalyticsFileSet.Resolve([root]);

        // One file only: p.jsonl must not be found again as sub/up/sub/p.jsonl.
        Assert.Single(files.Files);
        var loop = Assert.Single(files.Unreadable);
        Assert.Equal(Path.Combine(root, "sub", "up"), loop.What);
        Assert.Contains("loop", loop.Reason);
    }

    [Fact]
    public void An_unreadable_subfolder_is_named_and_every_other_player_is_read()
    {
        var root = CliRunner.TempDir();
        for (var p = 0; p < 5; p++) Player(Path.Combine(root, "open", $"p{p}.jsonl"));
        Player(Path.Combine(root, "closed", "hidden.jsonl"));
        var closed = Path.Combine(root, "closed");
        // With no permission bits left the folder cannot be listed, so hidden.jsonl cannot even be
        // discovered; the report can name just the folder, and the count stays at the five players
        // in open.
        File.SetUnixFileMode(closed, UnixFileMode.None);
        try
        {
            var (code, stdout, stderr) = ReportAsOtherUser(root);
            Assert.True(code == 0, stdout + stderr);
            Assert.StartsWith("5 players", stdout);
            Assert.Contains($"cannot use {closed}: cannot be read", stdout);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise a user other than root would be left
            // with a folder whose contents cannot be listed or deleted.
            File.SetUnixFileMode(closed, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    // Root reads every folder whatever its mode, so as root the report runs as user nobody.
    static (int, string, string) ReportAsOtherUser(string root)
    {
        if (!Unix.IsRoot) return CliRunner.Tools("report", "--out", Path.Combine(CliRunner.TempDir(), "out"), root);
        // Mode 757: the other user gets full access through the "other" bits, which it needs to
        // create the out folder inside temp.
        var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        var temp = CliRunner.TempDir();
        File.SetUnixFileMode(temp, open);
        // Opening a path needs execute permission on each folder above it, so this climbs from
        // root to the top of the file system and opens up those that lack it for others.
        for (var dir = root; dir != "/" && dir.Length > 1; dir = Path.GetDirectoryName(dir)!)
            if ((File.GetUnixFileMode(dir) & UnixFileMode.OtherExecute) == 0) File.SetUnixFileMode(dir, File.GetUnixFileMode(dir) | UnixFileMode.OtherExecute | UnixFileMode.OtherRead);
        // Only the open branch is made readable. The closed folder must keep its empty mode, or
        // the test would find six players and nothing to name.
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(root, "open"), "*", SearchOption.AllDirectories).Append(Path.Combine(root, "open")))
            File.SetUnixFileMode(entry, File.GetUnixFileMode(entry) | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        return Unix.RunReport(temp, unprivileged: true, "--out", Path.Combine(temp, "out"), root);
    }

    /// <summary>Lines as a player's file may hold them, and what each one must count as.</summary>
    public static TheoryData<string, LineOutcome, string?> Lines => new()
    {
        { """{"time":"2026-12-01T09:00:00Z","name":"LEVEL_PLAY_001"}""", LineOutcome.Event, null },
        { """{"time":"2026-12-01T09:00:00Z","name":"LEVEL_PLAY_\ud800"}""", LineOutcome.Bad, "a text with an invalid escape (a lone surrogate)" },
        { """{"time":"2026-12-01T09:00:00Z","name":"\ud800"}""", LineOutcome.Bad, "a text with an invalid escape (a lone surrogate)" },
        { """{"time":"2026-12-01T09:00:00Z","name":"LEVEL_PLAY_001","parameters":{"note":"\udc00"}}""", LineOutcome.Event, null },
        { """{"time":"2026-12-01T09:00:00Z","name":"LEVEL_PLAY_2147483648"}""", LineOutcome.Bad, "a level number of 0 or out of range" },
        { """{"time":"2026-12-01T09:00:00Z","name":"LEVEL_WIN_100_000"}""", LineOutcome.Bad, "a level number of 0 or out of range" },
        { """{"time":"2026-12-01T09:00:00Z","name":"LEVEL_PLAY_2147483647"}""", LineOutcome.Event, null },
        { """{"time":"infinity","name":"LEVEL_PLAY_001"}""", LineOutcome.Bad, "the time is not a date and time" },
        { """{"time":"9999-12-31T23:59:59Z","name":"LEVEL_WIN_001"}""", LineOutcome.Bad, "the time is out of range" },
        { """{"time":"1970-01-01T00:00:00Z","name":"LEVEL_WIN_001"}""", LineOutcome.Bad, "the time is out of range" },
        { """{"time":"2026-12-01T09:00:00Z","name":"LEVEL_WIN_001","install":"a","clock":1e400}""", LineOutcome.Bad, "the game clock is not a number of seconds in range" },
        { """{"time":"2026-12-01T09:00:00Z","name":"LEVEL_WIN_001","install":"a","clock":-1}""", LineOutcome.Bad, "the game clock is not a number of seconds in range" },
        { """{"name":"LEVEL_WIN_001"}""", LineOutcome.Bad, "no time" },
        { """{"time":"2026-12-01T09:00:00Z"}""", LineOutcome.Bad, "no event name" },
        { """{"time":"2026-12-01T09:00:00Z","name":"LEVEL_WIN_001"} {}""", LineOutcome.Bad, "not one JSON object" },
        { "{\"time\":\"2026-12-01T09:00:00Z\",\"name\":\"LEVEL_WIN_001\"", LineOutcome.Bad, "not valid JSON" },
        { """[1,2]""", LineOutcome.Bad, "not a JSON object" },
        { """{"time":"2026-12-01T09:00:00Z","name":"LEVEL_WINNER_001"}""", LineOutcome.Unknown, null },
        { """{"time":"2026-12-01T09:00:00Z","name":"\u001b]0;owned\u0007"}""", LineOutcome.Unknown, null },
        { "   ", LineOutcome.Blank, null },
    };

    /// <summary>
    /// The level rows sit on the edges of the range: 2147483647, the largest int, is an event,
    /// while 2147483648 and 000 are bad. A lone surrogate spoils a line only in the event name;
    /// inside parameters the line is still an event.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void Every_line_is_an_event_a_bad_line_with_its_reason_an_unknown_event_or_blank(string text, LineOutcome outcome, string? reason)
    {
        var line = new EventLine();
        Assert.Equal((outcome, reason), (line.Read(System.Text.Encoding.UTF8.GetBytes(text)), line.Reason));
    }

    [Fact]
    public void Every_line_of_the_input_is_counted_once_and_a_byte_order_mark_spoils_nothing()
    {
        // The table's 20 rows give 3 events, 14 bad lines, 2 unknown events and 1 blank line. The
        // second file adds 2 events and 1 bad line, so the report must count 23 lines: 5, 15, 2
        // and 1.
        var root = CliRunner.TempDir();
        var lines = Lines.Select(row => (string)row[0]).ToList();
        // The byte order mark stands right before the first row, which is an event, so failing to
        // skip it would turn that line bad. The newline at the end must not count as one more
        // blank line.
        File.WriteAllBytes(Path.Combine(root, "p.jsonl"), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(string.Join("\n", lines) + "\n")]);
        var longLine = new string('x', PlayerFileReader.MaxLineBytes + 10);
        // The middle line is longer than the reader's limit, and the last has no newline: reading
        // must pick up again after the long line and still count the unfinished one.
        File.WriteAllText(Path.Combine(root, "q.jsonl"), $"{lines[0]}\n{{\"name\":\"{longLine}\"}}\n{lines[0]}");

        var report = PlayReportQuery.Run(AnalyticsFileSet.Resolve([root]), CliRunner.TempDir());

        var expected = Lines.Select(row => (LineOutcome)row[1]).ToList();
        var t = report.Lines;
        Assert.Equal(lines.Count + 3, t.Lines);
        Assert.Equal(t.Lines, t.Events + t.BadLines + t.UnknownEvents + t.BlankLines);
        Assert.Equal((expected.Count(o => o == LineOutcome.Event) + 2L, expected.Count(o => o == LineOutcome.Bad) + 1L, (long)expected.Count(o => o == LineOutcome.Unknown)),
            (t.Events, t.BadLines, t.UnknownEvents));
        Assert.Contains(report.BadLines, b => b.Reason == PlayerFileReader.TooLong && b.FirstLine == 2);
    }

    [Theory]
    [InlineData("\u001b]0;owned\u0007", "\\x1B]0;owned\\x07")]
    [InlineData("\u001b[2J", "\\x1B[2J")]
    [InlineData("LEVEL\u202Eevil", "LEVEL\\u202Eevil")]
    [InlineData("tab\there\r\n", "tab\\x09here\\x0D\\x0A")]
    [InlineData("\u009b31m", "\\x9B31m")]
    public void Names_from_the_input_reach_the_terminal_escaped(string name, string shown)
    {
        var root = CliRunner.TempDir();
        // JSON-escaped, the name is plain ASCII in the file and regains its control characters
        // only when the line is parsed, so the escaping under test is that of the output.
        var escaped = "\"" + System.Text.Json.JsonEncodedText.Encode(name) + "\"";
        File.WriteAllText(Path.Combine(root, "p.jsonl"), $"{{\"time\":\"2026-12-01T09:00:00Z\",\"name\":{escaped}}}\n{{\"time\":\"2026-12-01T09:00:01Z\",\"name\":\"LEVEL_PLAY_001\"}}\n");

        var (code, stdout, stderr) = CliRunner.Tools("report", "--out", Path.Combine(root, "out"), root);

        Assert.True(code == 0, stdout + stderr);
        Assert.Contains($"unknown event(s): {shown} (1)", stdout);
        // Apart from the newline, no control character may be left anywhere in the output: none
        // below space, none from 7F to 9F, and no right-to-left override.
        Assert.DoesNotContain(stdout, c => c < ' ' && c != '\n' || c is >= '\u007f' and <= '\u009f' || c == '\u202E');
    }

    [Fact]
    public void A_file_name_with_a_control_character_is_escaped_on_the_terminal_and_isolated_on_the_page()
    {
        var root = CliRunner.TempDir();
        Player(Path.Combine(root, "evil\u001b[2J\u202Eplayer.jsonl"));
        // Replaces the events just written with one unusable line, so that the file's name has to
        // appear in the list of bad lines. The other player gives the report something to count.
        File.WriteAllText(Path.Combine(root, "evil\u001b[2J\u202Eplayer.jsonl"), "not json\n", System.Text.Encoding.UTF8);
        Player(Path.Combine(root, "p.jsonl"));
        var output = Path.Combine(root, "out");

        var (code, stdout, _) = CliRunner.Tools("report", "--out", output, root);

        Assert.Equal(0, code);
        Assert.Contains("evil\\x1B[2J\\u202Eplayer.jsonl", stdout);
        var page = File.ReadAllText(Path.Combine(output, ReportFiles.PageName));
        // The page keeps the name unescaped, but inside a bdi element, so the override character
        // cannot reorder the text that follows it.
        Assert.Contains("<bdi>" + Path.Combine(root, "evil\u001b[2J\u202Eplayer.jsonl") + "</bdi>: 1 line(s)", page);
    }

    /// <summary>
    /// The input is a good player file, so only the folder name can cause the refusal. Blanks alone
    /// count as empty, and the exit code is 2, as when no PATH is given.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_out_folder_is_refused_as_a_usage_error(string output)
    {
        var root = CliRunner.TempDir();
        Player(Path.Combine(root, "p.jsonl"));
        var (code, _, stderr) = CliRunner.Tools("report", "--out", output, root);
        Assert.Equal(2, code);
        Assert.Contains("--out needs a folder name", stderr);
    }
}
