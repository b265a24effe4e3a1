namespace Riddlestep.Game.Platform;

using Riddlestep.Engine;

/// <summary>
/// The platform layers of one run (preference stores, app facts, localization, native bridge), attached to
/// the world's services at start-up, and read from a world: components from their own, the static facades
/// from <see cref="GameRuntime.World"/>. Each test's world carries its own data folder and facts.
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
        var app = Platform.AppFacts.FromSettings(settings, world.Log);
        world.Services.Set(app);
        var contentRoot = world.Options.ContentRoot ?? ContentLocator.Find();
        world.Services.Set(new Localization(contentRoot is null ? null : Path.Combine(contentRoot, TextsFolder), world.Log));
        INativeBridge bridge = app.Platform == PlatformKind.Desktop ? new DesktopNativeBridge() : new SimulatedPhoneBridge(dataDir, world.Log);
        world.Services.Set(bridge);
    }

    public static PreferenceStore Preferences(this World world) => Get<PreferenceStore>(world);

    public static EncodedPreferenceStore EncodedPreferences(this World world) => Get<EncodedPreferenceStore>(world);

    public static AppFacts AppFacts(this World world) => Get<AppFacts>(world);

    public static Localization Localization(this World world) => Get<Localization>(world);

    public static INativeBridge NativeBridge(this World world) => Get<INativeBridge>(world);

    static T Get<T>(World world) where T : class =>
        world.Services.Get<T>()
        ?? throw new InvalidOperationException($"The platform layer {typeof(T).Name} is not set up; PlatformServices.Install has not run for this world.");
}
