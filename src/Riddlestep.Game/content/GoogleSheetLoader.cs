namespace Riddlestep.Game.Content;

using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform.Web;

/// <summary>
/// Builds the quest text table from the spreadsheet <see cref="sheetId"/>: its <see cref="CVSLoader"/>
/// downloads the export and its <see cref="SheetProcessor"/> reads it. Started by a control (the
/// import-quests command), never by the game itself.
/// </summary>
public sealed class GoogleSheetLoader : Component
{
    public string sheetId = "";
    public CVSLoader cvsLoader = null!;
    public SheetProcessor sheetProcessor = null!;

    /// <summary>The table of the last successful download; null before one.</summary>
    public QuestData? Table { get; private set; }

    /// <summary>Raised with each table built.</summary>
    public event Action<QuestData>? TableBuilt;

    /// <summary>Raised when the download failed; no table is built then.</summary>
    public event Action<WebResponse>? DownloadFailed;

    public void DownloadTable() => cvsLoader.DownloadTable(sheetId, OnRawCVSLoaded, OnRawCVSFailed);

    public void OnRawCVSLoaded(string rawCVSText)
    {
        Table = sheetProcessor.ProcessData(rawCVSText);
        TableBuilt?.Invoke(Table);
    }

    void OnRawCVSFailed(WebResponse response) => DownloadFailed?.Invoke(response);
}
