namespace Riddlestep.Game.Platform;

using Riddlestep.Engine.Diagnostics;

/// <summary>
/// A native bridge that behaves as the phone's: it knows the engine's player class (with its current
/// activity) and the maker's native preferences class, whose "GetString"(activity, key, default) reads the
/// phone's native preferences. Those live in their own file in the data folder, so a run (or a test) can put
/// values there as the phone's other code would.
/// </summary>
public sealed class SimulatedPhoneBridge : INativeBridge
{
    public const string NativePreferencesFileName = "native-preferences.json";

    /// <summary>The maker's native preferences class.</summary>
    public const string PreferencesClassName = "com.pemberlo.utility.PlayerPrefsNativeAndroid";

    readonly Dictionary<string, INativeObject> _classes = new(StringComparer.Ordinal);

    public SimulatedPhoneBridge(string dataDir, EngineLog log)
    {
        NativePreferences = new PreferenceStore(Path.Combine(dataDir, NativePreferencesFileName), log);
        var activity = new SimulatedActivity();
        _classes[INativeBridge.PlayerClassName] = new PlayerClass(activity);
        _classes[PreferencesClassName] = new PreferencesClass(new PreferencesObject(NativePreferences, activity));
    }

    /// <summary>The phone's native preferences (string values), shared with whatever writes them.</summary>
    public PreferenceStore NativePreferences { get; }

    public INativeObject FindClass(string className) =>
        _classes.TryGetValue(className, out var found)
            ? found
            : throw new NativeBridgeException($"Native class {className} cannot be reached", new TypeLoadException($"java.lang.ClassNotFoundException: {className}"));

    static NativeBridgeException NoSuch(string what, string name, string owner) =>
        new($"No {what} {name} on {owner}", new MissingMethodException($"java.lang.NoSuchMethodError: {owner}.{name}"));

    sealed class SimulatedActivity : INativeObject
    {
        public object? Call(string method, params object?[] args) => throw NoSuch("method", method, "activity");

        public object? GetField(string field) => throw NoSuch("field", field, "activity");
    }

    sealed class PlayerClass(SimulatedActivity activity) : INativeObject
    {
        public object? Call(string method, params object?[] args) => throw NoSuch("method", method, INativeBridge.PlayerClassName);

        public object? GetField(string field) =>
            field == "currentActivity" ? activity : throw NoSuch("field", field, INativeBridge.PlayerClassName);
    }

    sealed class PreferencesClass(PreferencesObject instance) : INativeObject
    {
        public object? Call(string method, params object?[] args) =>
            method == "instance" && args.Length == 0 ? instance : throw NoSuch("method", method, PreferencesClassName);

        public object? GetField(string field) => throw NoSuch("field", field, PreferencesClassName);
    }

    sealed class PreferencesObject(PreferenceStore store, SimulatedActivity activity) : INativeObject
    {
        public object? Call(string method, params object?[] args)
        {
            if (method != "GetString" || args.Length != 3) throw NoSuch("method", method, PreferencesClassName);
            if (!ReferenceEquals(args[0], activity)) throw new NativeBridgeException("GetString needs the current activity", new ArgumentException("java.lang.IllegalArgumentException: context"));
            var key = args[1] as string ?? throw new NativeBridgeException("GetString key is null", new ArgumentNullException("key"));
            var fallback = args[2] as string;
            return store.TryGet(key, out var value) && value.Kind == PreferenceKind.String ? value.Text : fallback;
        }

        public object? GetField(string field) => throw NoSuch("field", field, PreferencesClassName);
    }
}
