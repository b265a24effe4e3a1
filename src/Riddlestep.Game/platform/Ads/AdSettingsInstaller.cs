namespace Riddlestep.Game.Platform.Ads;

/// <summary>
/// Reads the simulated services' settings (ads.json, then the run's <c>--set</c> values) right after the platform
/// layers, so the app facts they change (version, offline) are in place before any other layer or scene reads them.
/// </summary>
public sealed class AdSettingsInstaller : IGameInstaller
{
    public void Install(GameApp app)
    {
        var world = app.World;
        var settings = AdSettingsLoader.Load(app.DataDir, world.Log, app.Options.AdSettingOverrides);
        world.Services.Set(settings);
        world.Services.Set(new ServiceFaults());
        if (world.Services.Get<AppFacts>() is { } facts)
        {
            if (settings.AppVersion is { } version) facts.Version = version;
            if (settings.Offline) facts.Offline = true;
        }
    }
}
