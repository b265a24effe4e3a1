namespace Riddlestep.Game.Platform;

using Riddlestep.Engine;
using Riddlestep.Game.Data;

/// <summary>
/// The platform layers of one run (preference stores, app facts, localization, native bridge), attached to
/// the world's services at start-up. The game's static classes reach them here, through
/// <see cref="GameRuntime.World"/>, so each test's world carries its own data folder and facts.
/// </summary>
public static class PlatformServices
{
    /// <summary>Folder of the UI strings inside the content folder.</summary>
    public const string TextsFolder = "texts";

    /// <summary>Sets up the platform layers of a world over a data folder.</summary>
    public static void Install(World world, string dataDir, IReadOnlyDictionary<string, string> settings)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The app has said so already; the stores keep their values in memory and every save reports itself.
        }
        var store = new PreferenceStore(Path.Combine(dataDir, PreferenceStore.FileName), world.Log);
        world.Services.Set(store);
        world.Services.Set(new EncodedPreferenceStore(store, world.Log));
        var app = AppFacts.FromSettings(settings, world.Log);
        world.Services.Set(app);
        var contentRoot = world.Options.ContentRoot ?? ContentLocator.Find();
        world.Services.Set(new Localization(contentRoot is null ? null : Path.Combine(contentRoot, TextsFolder), world.Log));
        INativeBridge bridge = app.Platform == PlatformKind.Desktop ? new DesktopNativeBridge() : new SimulatedPhoneBridge(dataDir, world.Log);
        world.Services.Set(bridge);
        // Callbacks and native handles of an earlier run (an earlier world in the same process) belong to it.
        GameData.OnMusicChanged.Clear();
        GameData.OnSoundChanged.Clear();
        PlayerPrefsNative.ResetForNewRun();
    }

    public static PreferenceStore Preferences => Get<PreferenceStore>();

    public static EncodedPreferenceStore EncodedPreferences => Get<EncodedPreferenceStore>();

    public static AppFacts App => Get<AppFacts>();

    public static Localization Localization => Get<Localization>();

    public static INativeBridge NativeBridge => Get<INativeBridge>();

    static T Get<T>() where T : class =>
        GameRuntime.World.Services.Get<T>()
        ?? throw new InvalidOperationException($"The platform layer {typeof(T).Name} is not set up; PlatformServices.Install has not run for this world.");
}
