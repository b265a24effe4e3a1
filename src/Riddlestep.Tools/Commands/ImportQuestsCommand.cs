/*
 * Brings the quest texts of a spreadsheet into a JSON file and, with --apply, on into the level
 * files. Run settles the options first, so a wrong one throws UsageException before anything is
 * downloaded. Download then drives the game's loader in a world made just for it and hands back a
 * table or a failure. The JSON is written before Apply touches the levels, so a failed apply
 * leaves the new JSON in place. Apply plans the edits for the whole table and writes only when the
 * plan has no problems.
 */
namespace Riddlestep.Tools.Commands;

using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Riddlestep.Host.Cli;
using Riddlestep.Engine;
using Riddlestep.Game.Content;
using Riddlestep.Tools.Content;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Web;

/// <summary>
/// Builds the quest text table from a spreadsheet's CSV export and writes it as JSON; with --apply it also
/// copies each row's eight texts into the questList of its level.
/// </summary>
public sealed class ImportQuestsCommand : HostCommand
{
    static readonly QuestTableJsonContext Json = new(new JsonSerializerOptions
    {
        WriteIndented = true,
        // Riddles are read by people in every language; keep their letters as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    public override string Name => "import-quests";

    public override string Summary => "download the quest texts of a spreadsheet and write them as JSON, or into the levels with --apply";

    public override string Usage => "--sheet ID [--host URL] [--out FILE] [--apply] [--content DIR] [--timeout SECONDS]";

    public override bool UsesGameOptions => false;

    public override IReadOnlyList<CommandOption> Options =>
    [
        new("sheet", "ID", "id of the spreadsheet (required)"),
        new("host", "URL", $"address of the spreadsheet service (default {SpreadsheetService.DefaultHost})"),
        new("out", "FILE", "where the table goes as JSON (default quests.json in the current folder)"),
        new("apply", null, "also copy row n's texts into the questList of level n"),
        new("content", "DIR", "content folder for --apply (default: the repository's content folder)"),
        new("timeout", "SECONDS", $"longest wait for the download (default {HttpTextClient.DefaultTimeout.TotalSeconds:0})"),
    ];

    public override int Run(CommandContext context)
    {
        var args = context.Args;
        if (args.Positionals.Count > 0) throw new UsageException($"unexpected argument '{args.Positionals[0]}'");
        var sheet = args.Value("sheet");
        if (string.IsNullOrEmpty(sheet)) throw new UsageException("option --sheet ID is required");
        var service = new SpreadsheetService(args.Value("host") ?? SpreadsheetService.DefaultHost);
        // A null address means the service and sheet id give no usable one, and the problem text
        // becomes the usage error. The address serves this check and the messages; Download gets
        // the service and the sheet id instead.
        var address = service.ExportAddress(CVSLoader.url, sheet, out var problem) ?? throw new UsageException(problem);
        var timeout = Timeout(args.Value("timeout"));
        // An empty --out counts as not given. The path is made absolute here, so the messages name
        // the full location.
        var outPath = Path.GetFullPath(args.Value("out") is { Length: > 0 } o ? o : "quests.json");
        // Null stands for no --apply, and --content is then not read. Looking up the folder now
        // makes a wrong one fail before the download.
        var contentDir = args.Has("apply") ? ContentFolder(args.Value("content")) : null;

        context.Out.WriteLine($"Downloading {address.OriginalString}");
        var outcome = Download(service, sheet, timeout);
        if (outcome.Failure is { } failure)
        {
            context.Error.WriteLine($"riddlestep-tools import-quests: {Describe(failure, address, service, timeout)}");
            context.Error.WriteLine("Nothing was written.");
            return ExitCodes.Failed;
        }
        // Download waits until it has a table or a failure, so without a failure the table is
        // there.
        var table = outcome.Table!;
        // A short row cuts the table but does not fail the run: the rows before it are still
        // written and, with --apply, copied into the levels.
        if (outcome.Stop is { } stop)
        {
            context.Error.WriteLine($"warning: row {stop.Row} of the sheet (line {stop.Line} of the export) has {stop.Cells} cells where {SheetProcessor.CellsPerRow} are needed; it and the rows after it were not imported.");
        }

        try
        {
            Utf8TextFile.Write(outPath, JsonSerializer.Serialize(table, Json.QuestData) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            context.Error.WriteLine($"riddlestep-tools import-quests: cannot write {outPath}: {ex.Message}");
            return ExitCodes.Failed;
        }
        context.Out.WriteLine($"Wrote {Count(table.QuestItems.Count, "quest")} to {outPath}");
        return contentDir is null ? 0 : Apply(contentDir, table, context);
    }

    /// <summary>
    /// What Download brings back. Table is set whenever Failure is null, and Failure wins if both
    /// are set; Stop can come with a good Table and tells where reading the rows ended early.
    /// </summary>
    sealed record DownloadOutcome(QuestData? Table, SheetRowStop? Stop, WebResponse? Failure);

    /// <summary>Runs the game's own loader in a world of its own, stepped until the table is built or the download failed.</summary>
    static DownloadOutcome Download(SpreadsheetService service, string sheet, TimeSpan timeout)
    {
        using var world = new World(GameApp.WorldOptions());
        world.Services.Set(new HttpTextClient(timeout));
        world.Services.Set(service);
        var go = world.CreateGameObject("Quest import");
        var loader = go.AddComponent<GoogleSheetLoader>();
        loader.sheetId = sheet;
        loader.cvsLoader = go.AddComponent<CVSLoader>();
        loader.sheetProcessor = go.AddComponent<SheetProcessor>();
        QuestData? table = null;
        WebResponse? failure = null;
        // Both handlers are attached before the download starts, so an answer cannot arrive
        // unheard. They fill the two locals that the loop below watches.
        loader.TableBuilt += t => table = t;
        loader.DownloadFailed += r => failure = r;
        loader.DownloadTable();
        // The answer is delivered at the start of the next frame (that frame waits for it), so a few frames suffice.
        // The answer comes on the first frame after the download ends; the web layer's own time limit ends the wait.
        while (table is null && failure is null)
        {
            // Each step tells the world that a sixtieth of a second has passed, whatever the clock
            // says. The short sleep keeps the wait from using a whole processor core, and is
            // skipped once the answer is in.
            world.Step(1f / 60f);
            if (table is null && failure is null) Thread.Sleep(2);
        }
        failure ??= table is null ? WebResponse.Failed(WebResult.Cancelled, "the download did not finish") : null;
        return new DownloadOutcome(table, loader.sheetProcessor.LastStop, failure);
    }

    /// <summary>
    /// Turns a failed download into one sentence with what to check. The timeout is printed with a
    /// point in every locale and at most three decimals, so 2.5 gives "2.5 s" and 30 gives "30 s".
    /// </summary>
    static string Describe(WebResponse failure, Uri address, SpreadsheetService service, TimeSpan timeout) => failure.Result switch
    {
        WebResult.HttpError => $"the spreadsheet service answered {failure.Error} for {address.OriginalString}; check the sheet id and that the sheet can be viewed by anyone with its link.",
        WebResult.Timeout => $"{service.Host} did not answer within {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s.",
        WebResult.ConnectionError => $"cannot reach {service.Host}: {failure.Error}",
        WebResult.UnexpectedContent => $"{service.Host} answered {address.OriginalString} with a web page (HTML), not the sheet's CSV export; "
            + "this is usually a sign-in page: check the sheet id and that the sheet can be viewed by anyone with its link.",
        _ => $"the download from {service.Host} failed: {failure.Error}",
    };

    static int Apply(string contentDir, QuestData table, CommandContext context)
    {
        // Planning comes before writing so that a problem with any level is found while the files
        // are still untouched; that is what lets the message below say that none was changed.
        var plan = QuestTableApplier.Plan(contentDir, table);
        if (!plan.Ok)
        {
            foreach (var p in plan.Problems) context.Error.WriteLine($"riddlestep-tools import-quests: {p}");
            context.Error.WriteLine("No level file was changed.");
            return ExitCodes.Failed;
        }
        try
        {
            QuestTableApplier.Write(plan);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            context.Error.WriteLine($"riddlestep-tools import-quests: cannot write a level file: {ex.Message}");
            return ExitCodes.Failed;
        }
        // The changes are printed only after the write went through, so the list does not announce
        // edits that failed.
        foreach (var change in plan.Changes) PrintChange(change, context.Out);
        if (plan.RowsWithoutLevel > 0)
        {
            context.Error.WriteLine($"warning: the table has {Count(plan.RowsWithoutLevel, "row")} more than there are levels; {(plan.RowsWithoutLevel == 1 ? "it was" : "they were")} not applied.");
        }
        // The plan also holds levels whose texts stay the same: with 12 entries of which 3 differ,
        // this prints 3 levels changed and 9 unchanged.
        var changed = plan.Changes.Count(c => c.Changed);
        context.Out.WriteLine($"Changed the quest texts of {Count(changed, "level")}; {plan.Changes.Count - changed} unchanged.");
        return ExitCodes.Success;
    }

    /// <summary>
    /// Prints one level's texts by list position, which is also the language index, and leaves out
    /// those that stay the same. With 6 texts before and 8 now, positions 6 and 7 show "(none)" as
    /// their old value; with 9 before and 8 now, position 8 is listed as removed.
    /// </summary>
    static void PrintChange(LevelQuestChange change, TextWriter output)
    {
        var label = $"level {change.Level.Number} ({change.Level.Name})";
        if (!change.Changed)
        {
            output.WriteLine($"{label}: unchanged");
            return;
        }
        output.WriteLine($"{label}:");
        for (var i = 0; i < change.Texts.Count; i++)
        {
            var before = i < change.Previous.Count ? YamlText.Quote(change.Previous[i]) : "(none)";
            var after = YamlText.Quote(change.Texts[i]);
            if (before != after) output.WriteLine($"  {LanguageTable.NameOf(i)}: {before} -> {after}");
        }
        for (var i = change.Texts.Count; i < change.Previous.Count; i++) output.WriteLine($"  [{i}]: {YamlText.Quote(change.Previous[i])} -> (removed)");
    }

    /// <summary>
    /// Adds a plain s for every number but 1, so 0 gives "0 quests"; a noun with an irregular
    /// plural would come out wrong.
    /// </summary>
    static string Count(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n} {noun}s";

    static TimeSpan Timeout(string? text)
    {
        if (text is null) return HttpTextClient.DefaultTimeout;
        // Written as !(seconds > 0) because NaN parses as a number and would pass a seconds <= 0
        // test. Infinity is stopped by the upper limit, and "1,5" does not parse, since the
        // invariant culture wants a point.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0) || seconds > 3600)
        {
            throw new UsageException($"option --timeout expects a number of seconds above 0 and at most 3600, not '{text}'");
        }
        return TimeSpan.FromSeconds(seconds);
    }

    static string ContentFolder(string? given)
    {
        // The exception belongs to the search alone: a given folder is taken as it is, and an
        // empty one counts as not given. Either way the folder must pass the levels check below.
        var dir = given is { Length: > 0 } ? Path.GetFullPath(given) : ContentLocator.FindSourceContent()
            ?? throw new UsageException("no content folder found above the working directory; give --content DIR");
        if (!Directory.Exists(Path.Combine(dir, LevelFiles.LevelsFolder))) throw new UsageException($"the content folder {dir} has no levels/ folder");
        return dir;
    }
}
