namespace Riddlestep.Game.Platform.Ads;

/// <summary>Makes the ad services of a new game from its data folder's ad settings and the platform setting.</summary>
public sealed class AdsInstaller : IGameInstaller
{
    // Late, so that the ad overlay's pointer gate ends up before the pointer systems other layers add.
    public int Order => 1000;

    public void Install(GameApp app)
    {
        var world = app.World;
        var settings = AdSettingsLoader.Load(app.DataDir, world.Log);
        var platformText = app.Setting(AdPlatform.SettingName);
        var platform = AdPlatform.Parse(platformText);
        if (platform is null && !string.IsNullOrEmpty(platformText))
        {
            world.Log.Error($"Unknown platform '{platformText}'; the ads behave as on the desktop.");
        }
        new AdServices(world, settings, platform ?? AdPlatformKind.Desktop, app.DataDir).Attach(world);
    }
}
