namespace Riddlestep.Game.Platform;

using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.IO;

/// <summary>
/// The game's preference store: strings, ints and floats by key, kept in memory and written to one file
/// in the data folder by <see cref="Save"/>. Every save replaces the file atomically. A damaged file is
/// logged at error level and moved aside (kept, never deleted); the store then starts from what could be
/// salvaged, or empty. A file that exists but cannot be read (no permission, locked) is logged and left
/// alone: the game plays from memory and saves nothing over it.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>Largest preferences file read: a real one is a few KB, and a device in its place never ends.</summary>
    public const int MaxFileBytes = 16 << 20;

    readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);
    readonly HashSet<string> _reportedMismatches = new(StringComparer.Ordinal);
    readonly EngineLog _log;
    bool _saveFailing;
    bool _keepFileUntouched;

    public PreferenceStore(string path, EngineLog log)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        Load();
    }

    /// <summary>The preference file (<see cref="FileName"/> in the data folder).</summary>
    public string FilePath { get; }

    public int Count => _entries.Count;

    public IEnumerable<string> Keys => _entries.Keys;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public bool TryGet(string key, out PreferenceValue value) => _entries.TryGetValue(key, out value);

    public string GetString(string key, string defaultValue = "") =>
        Read(key, PreferenceKind.String, out var v) ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        Read(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void DeleteKey(string key) => _entries.Remove(key);

    /// <summary>Removes every entry, those of the encoded store included. Takes effect on disk at the next save.</summary>
    public void DeleteAll()
    {
        _entries.Clear();
        _reportedMismatches.Clear();
    }

    /// <summary>
    /// Writes every entry to the file. A failure (full disk, no permission) is logged; the values stay in
    /// memory and the next save tries again. Nothing is written when the file could not be read at start. Every value is saved as it changes, so a folder that cannot be
    /// written is reported once, not at every change, and the first save that works again says so.
    /// </summary>
    public void Save()
    {
        if (_keepFileUntouched) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, PreferenceFile.Write(_entries));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_saveFailing) return;
            _saveFailing = true;
            _log.Fault($"Preferences could not be saved to {FilePath}: {ErrorText.Reason(ex)}. They stay in memory and are saved again with the next change.");
            return;
        }
        if (!_saveFailing) return;
        _saveFailing = false;
        _log.Info($"Preferences are saved to {FilePath} again.");
    }

    void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = value;
        _reportedMismatches.Remove(key);
    }

    bool Read(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (!_entries.TryGetValue(key, out value)) return false;
        if (value.Kind == kind) return true;
        if (_reportedMismatches.Add(key))
        {
            _log.Fault($"Preference \"{key}\" in {FilePath} holds a {value.KindName}, not a {PreferenceValue.NameOf(kind)}; the default is used and the stored value is kept.");
        }
        return false;
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = GuardedFile.ReadAllBytes(FilePath, MaxFileBytes, out var problem) ?? throw new IOException(problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file may be sound behind a permission or a lock: it stays where it is, untouched, and the
            // progress in it comes back once it can be read again.
            _keepFileUntouched = true;
            _log.Fault($"Preferences file {FilePath} cannot be read ({ErrorText.Reason(ex)}); it is left as it is, and the game plays from the defaults in memory: nothing is saved until the file can be read again and the game restarts.");
            return;
        }
        var result = PreferenceFile.Read(bytes);
        foreach (var (key, value) in result.Entries) _entries[key] = value;
        if (result.Problems.Count == 0) return;
        var kept = result.Entries.Count switch
        {
            0 => "the game starts from the defaults",
            1 => "the 1 entry that could be read is kept",
            var n => $"the {n} entries that could be read are kept",
        };
        var aside = SetAside();
        _log.Fault($"Preferences file {FilePath} is damaged: {string.Join("; ", result.Problems)}. {char.ToUpperInvariant(kept[0])}{kept[1..]}; the damaged file is kept as {aside ?? "(it could not be moved)"}.");
    }

    string? SetAside()
    {
        try
        {
            return AtomicFile.MoveAside(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Fault($"Damaged preferences file {FilePath} could not be moved aside: {ex.Message}");
            return null;
        }
    }
}
