using Riddlestep.Game.Content;
using Riddlestep.Game.Platform.Web;
using Riddlestep.Game.Tests.Support;

namespace Riddlestep.Game.Tests.Content;

/// <summary>A loader, its downloader and its processor on one object, pointed at a given host.</summary>
sealed class SheetLoaderRig
{
    public SheetLoaderRig(GameTestWorld t, string host, double timeoutSeconds = 5)
    {
        T = t;
        t.World.Services.Set(new HttpTextClient(TimeSpan.FromSeconds(timeoutSeconds)));
        t.World.Services.Set(new SpreadsheetService(host));
        var go = t.World.CreateGameObject("Sheet");
        Loader = go.AddComponent<GoogleSheetLoader>();
        Loader.sheetId = "sheet-1";
        Loader.cvsLoader = go.AddComponent<CVSLoader>();
        Loader.sheetProcessor = go.AddComponent<SheetProcessor>();
        Loader.DownloadFailed += r => Failure = r;
    }

    public GameTestWorld T { get; }

    public GoogleSheetLoader Loader { get; }

    public WebResponse? Failure { get; private set; }

    /// <summary>Starts the job and steps until it has a table or a failure.</summary>
    public void Run(string? sheetId = null)
    {
        if (sheetId is not null) Loader.sheetId = sheetId;
        Loader.DownloadTable();
        for (var i = 0; i < 10 && Loader.Table is null && Failure is null; i++) T.Step();
    }
}
