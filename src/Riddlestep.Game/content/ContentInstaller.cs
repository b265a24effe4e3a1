namespace Riddlestep.Game.Content;

using Riddlestep.Game.Platform;

/// <summary>Gives the app the spreadsheet service of the "spreadsheet-host" setting.</summary>
public sealed class ContentInstaller : IGameInstaller
{
    public void Install(GameApp app)
    {
        var host = app.Setting(SpreadsheetService.HostSetting);
        app.World.Services.Set(host is null ? SpreadsheetService.Default : new SpreadsheetService(host));
    }
}
