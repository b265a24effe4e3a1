namespace Riddlestep.Game.Tests.Content;

using Riddlestep.Game.Content;
using Riddlestep.Game.Platform.Web;
using Riddlestep.TestKit;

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
        StepUntilAnswered();
    }

    /// <summary>Steps frames until the download has answered.</summary>
    public void StepUntilAnswered()
    {
        // Network answers arrive on the first frame after the download ends, so step in real time, within a bound.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (Loader.Table is null && Failure is null && DateTime.UtcNow < until)
        {
            T.Step();
            Thread.Sleep(1);
        }
    }
}
