namespace Riddlestep.Game.Platform.Ads;

using Riddlestep.Engine;

/// <summary>
/// The platform preferences in which the consent service keeps what the player agreed to (among them
/// "IABTCF_AddtlConsent"): on Android the phone's native preferences behind the native bridge, elsewhere the
/// game's preference store, each saved to its file on every change so consent given once is remembered.
/// A world without platform layers keeps them in memory.
/// </summary>
public sealed class ConsentStore
{
    readonly PreferenceStore? _store;
    readonly Dictionary<string, string> _memory = new(StringComparer.Ordinal);

    public ConsentStore(PreferenceStore? store) => _store = store;

    /// <summary>The store the consent service of <paramref name="platform"/> writes to in <paramref name="world"/>.</summary>
    public static ConsentStore For(World world, PlatformKind platform)
    {
        var store = platform == PlatformKind.Android && world.Services.Get<INativeBridge>() is SimulatedPhoneBridge phone
            ? phone.NativePreferences
            : world.Services.Get<PreferenceStore>();
        return new ConsentStore(store);
    }

    public string? GetString(string key)
    {
        if (_store is null) return _memory.TryGetValue(key, out var v) ? v : null;
        return _store.TryGet(key, out var value) && value.Kind == PreferenceKind.String ? value.Text : null;
    }

    public void SetString(string key, string value)
    {
        if (_store is null)
        {
            _memory[key] = value;
            return;
        }
        _store.SetString(key, value);
        _store.Save();
    }

    public void Delete(string key)
    {
        if (_store is null)
        {
            _memory.Remove(key);
            return;
        }
        if (!_store.HasKey(key)) return;
        _store.DeleteKey(key);
        _store.Save();
    }
}
