namespace Riddlestep.Game.Platform.Ads;

/// <summary>Makes the ad services of a new game from its data folder's ad settings and the app's platform kind.</summary>
public sealed class AdsInstaller : IGameInstaller
{
    public void Install(GameApp app)
    {
        var world = app.World;
        var settings = world.Services.Get<AdSettings>() ?? AdSettingsLoader.Load(app.DataDir, world.Log, app.Options.AdSettingOverrides);
        // The platform kind is an application fact (the "platform" setting, --platform on the command line).
        var platform = world.Services.Get<AppFacts>()?.Platform ?? PlatformKind.Desktop;
        new AdServices(world, settings, platform).Attach(world);
    }
}
