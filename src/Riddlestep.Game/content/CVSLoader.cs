namespace Riddlestep.Game.Content;

using System.Collections;
using Riddlestep.Engine;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform.Web;

/// <summary>
/// Downloads a spreadsheet's CSV export. The host comes from the world's <see cref="SpreadsheetService"/>
/// (the "spreadsheet-host" setting); the path and query are <see cref="url"/>, whose "*" stands for the sheet id.
/// </summary>
public sealed class CVSLoader : Component
{
    /// <summary>Path and query of the export, after the service's host.</summary>
    public const string url = "/spreadsheets/d/*/export?format=csv";

    /// <summary>Starts the download; <paramref name="onSheetLoadedAction"/> gets the export text on a later frame.</summary>
    public void DownloadTable(string sheetId, Action<string> onSheetLoadedAction) => DownloadTable(sheetId, onSheetLoadedAction, null);

    /// <summary>
    /// Starts the download. The text goes to <paramref name="onSheetLoadedAction"/> only when the service
    /// answered with success; a failure is logged and goes to <paramref name="onFailedAction"/>, so that an
    /// error page is never read as quest rows.
    /// </summary>
    public void DownloadTable(string sheetId, Action<string> onSheetLoadedAction, Action<WebResponse>? onFailedAction)
    {
        var service = World.Services.Get<SpreadsheetService>() ?? SpreadsheetService.Default;
        var address = service.ExportAddress(url, sheetId, out var problem);
        if (address is null)
        {
            World.Log.Error($"CVSLoader: cannot download the sheet: {problem}.");
            onFailedAction?.Invoke(WebResponse.Failed(WebResult.ConnectionError, problem));
            return;
        }
        StartCoroutine(Download(address, onSheetLoadedAction, onFailedAction));
    }

    IEnumerator Download(Uri address, Action<string> onSheetLoaded, Action<WebResponse>? onFailed)
    {
        var request = WebRequest.Get(World, address);
        try
        {
            yield return request.Send();
            var response = request.Response!;
            if (response.Succeeded && HtmlPage.Is(response.Text))
            {
                // A sheet not shared by link answers 200 with a sign-in page: that is no quest table.
                World.Log.Error($"CVSLoader: {address.OriginalString} answered with a web page, not a CSV export.");
                onFailed?.Invoke(WebResponse.Failed(WebResult.UnexpectedContent, "a web page (HTML) came back, not the sheet's CSV export"));
            }
            else if (response.Succeeded)
            {
                onSheetLoaded(response.Text);
            }
            else
            {
                World.Log.Error($"CVSLoader: download of {address.OriginalString} failed: {response.Error}.");
                onFailed?.Invoke(response);
            }
        }
        finally
        {
            request.Dispose();
        }
    }
}
