namespace Riddlestep.Game.Tests.Content;

using System.Text;
using Riddlestep.Game.Content;
using Riddlestep.Game.Platform.Web;
using Riddlestep.TestKit;

// Its downloads have 0.3 s to answer: beside the whole-level test classes running at once, the thread pool can
// be too busy to take a quick loopback answer in time, so these run alone.
[Collection(ProcessWideCollection.Name)]
public class GoogleSheetLoaderTests
{
    const string Header = "key,vi,en,ja,ko,pt,fr,zh,de";

    static string Row(string key) => $"{key},{key}-vi,{key}-en,{key}-ja,{key}-ko,{key}-pt,{key}-fr,{key}-zh,{key}-de";

    static readonly string[] Languages = ["vi", "en", "ja", "ko", "pt", "fr", "zh", "de"];

    static string[] Texts(string key) => Languages.Select(l => $"{key}-{l}").ToArray();

    public static TheoryData<string, byte[], string[][], int?> Sheets => new()
    {
        { "two rows and a header", Utf8($"{Header}\n{Row("q1")}\n{Row("q2")}\n"), [Texts("q1"), Texts("q2")], null },
        { "no final line feed", Utf8($"{Header}\n{Row("q1")}"), [Texts("q1")], null },
        { "a tenth cell is not read", Utf8($"{Header}\n{Row("q1")},extra\n"), [Texts("q1")], null },
        { "a header only", Utf8($"{Header}\n"), [], null },
        { "an empty export", [], [], null },
        {
            "quoted commas, doubled quotes and line breaks",
            Utf8($"{Header}\nq1,\"Xin chào, bạn\",\"Say \"\"hi\"\"\",\"one\ntwo\",ko,pt,fr,zh,de\nshort\n"),
            [["Xin chào, bạn", "Say \"hi\"", "one\ntwo", "ko", "pt", "fr", "zh", "de"]],
            3
        },
        { "CRLF line ends", Utf8($"{Header}\r\n{Row("q1")}\r\n{Row("q2")}\r\n"), [Texts("q1"), Texts("q2")], null },
        { "CR-only line ends", Utf8($"{Header}\r{Row("q1")}\r{Row("q2")}\r"), [Texts("q1"), Texts("q2")], null },
        { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. Utf8($"{Header}\n{Row("q1")}\n")], [Texts("q1")], null },
        { "a short row in the middle", Utf8($"{Header}\n{Row("q1")}\nq2,only,three\n{Row("q3")}\n"), [Texts("q1")], 3 },
        { "a blank line in the middle", Utf8($"{Header}\n{Row("q1")}\n\n{Row("q3")}\n"), [Texts("q1")], 3 },
    };

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    [Theory]
    [MemberData(nameof(Sheets))]
    public void A_sheet_export_becomes_a_table_of_quests_in_row_order(string name, byte[] body, string[][] expected, int? stopRow)
    {
        using var server = new LoopbackHttpServer(body: body);
        using var t = new GameTestWorld();
        var rig = new SheetLoaderRig(t, server.Host);

        rig.Loader.DownloadTable();
        Assert.Null(rig.Loader.Table);
        rig.StepUntilAnswered();

        Assert.NotNull(rig.Loader.Table);
        Assert.Equal(expected, rig.Loader.Table.QuestItems.Select(q => q.questFollowLangList.ToArray()).ToArray());
        Assert.Equal(stopRow, rig.Loader.sheetProcessor.LastStop?.Row);
        Assert.True(stopRow is null || t.Log.Errors.Any(e => e.Contains($"row {stopRow}")), name);
    }

    [Fact]
    public void A_short_row_is_named_by_its_sheet_row_and_the_line_it_starts_on()
    {
        var text = $"{Header}\nq1,\"two\nlines\",en,ja,ko,pt,fr,zh,de\nq2,x\n";
        var processor = new SheetProcessor();
        var table = processor.ProcessData(text);
        Assert.Single(table.QuestItems);
        Assert.Equal(new SheetRowStop(3, 4, 2), processor.LastStop);
    }

    public static TheoryData<string, Func<LoopbackHttpServer?>, WebResult, string> Failures => new()
    {
        { "HTTP 404", () => new LoopbackHttpServer(404, Utf8($"{Header}\n{Row("page")}\n")), WebResult.HttpError, "HTTP 404" },
        { "nothing listens", () => null, WebResult.ConnectionError, "refused" },
        { "no answer", () => new LoopbackHttpServer(silent: true), WebResult.Timeout, "no answer within 0.3 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_builds_no_table_and_is_logged(string name, Func<LoopbackHttpServer?> serve, WebResult result, string message)
    {
        using var server = serve();
        using var t = new GameTestWorld();
        var rig = new SheetLoaderRig(t, server?.Host ?? LoopbackHttpServer.RefusingHost(), timeoutSeconds: 0.3);

        rig.Run();

        Assert.Null(rig.Loader.Table);
        Assert.Equal(result, rig.Failure?.Result);
        Assert.Contains(message, rig.Failure!.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(t.Log.Errors, e => e.StartsWith("CVSLoader: download of", StringComparison.Ordinal) && e.Contains(rig.Failure.Error));
        Assert.True(server is null || server.Targets.Count == 1, name);
    }

    [Theory]
    [InlineData("1AbC-d_9", "1AbC-d_9")]
    [InlineData("a/b", "a%2Fb")]
    [InlineData("x?format=tsv#top", "x%3Fformat%3Dtsv%23top")]
    [InlineData("..", "%2E%2E")]
    [InlineData(".", "%2E")]
    [InlineData("../../other", "..%2F..%2Fother")]
    [InlineData("%2F", "%252F")]
    public void The_sheet_id_stays_inside_its_own_path_segment(string sheetId, string segment)
    {
        using var server = LoopbackHttpServer.WithText($"{Header}\n");
        using var t = new GameTestWorld();
        var rig = new SheetLoaderRig(t, server.Host);

        rig.Run(sheetId);

        Assert.NotNull(rig.Loader.Table);
        Assert.Equal([$"/spreadsheets/d/{segment}/export?format=csv"], server.Targets);
    }
}
