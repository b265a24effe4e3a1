namespace Riddlestep.Game.Platform;

/// <summary>
/// The platform layers of one run (preference stores, app facts), attached to the world's services at
/// start-up. The game's static classes reach them here, through <see cref="GameRuntime.World"/>, so each
/// test's world carries its own data folder and facts.
/// </summary>
public static class PlatformServices
{
    /// <summary>Sets up the platform layers of a world over a data folder.</summary>
    public static void Install(World world, string dataDir, IReadOnlyDictionary<string, string> settings)
    {
        Directory.CreateDirectory(dataDir);
        var store = new PreferenceStore(Path.Combine(dataDir, PreferenceStore.FileName), world.Log);
        world.Services.Set(store);
        world.Services.Set(new EncodedPreferenceStore(store, world.Log));
        world.Services.Set(AppFacts.FromSettings(settings, world.Log));
        // Callbacks of an earlier run (an earlier world in the same process) must not hear this run's changes.
        GameData.OnMusicChanged.Clear();
    }

    public static PreferenceStore Preferences => Get<PreferenceStore>();

    public static EncodedPreferenceStore EncodedPreferences => Get<EncodedPreferenceStore>();

    public static AppFacts App => Get<AppFacts>();

    static T Get<T>() where T : class =>
        GameRuntime.World.Services.Get<T>()
        ?? throw new InvalidOperationException($"The platform layer {typeof(T).Name} is not set up; PlatformServices.Install has not run for this world.");
}
