using System.Text.Json;

namespace Riddlestep.Game.Platform.Ads;

/// <summary>
/// The platform preferences in which the consent service keeps what the player agreed to (among them
/// "IABTCF_AddtlConsent"). Kept in <see cref="FileName"/> in the data folder, saved atomically on every change,
/// so consent given once is remembered on the next start. Without a folder it lives in memory only.
/// </summary>
public sealed class ConsentStore
{
    public const string FileName = "consent.json";

    readonly string? _path;
    readonly EngineLog? _log;
    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public ConsentStore(string? dataDir = null, EngineLog? log = null)
    {
        _log = log;
        if (dataDir is null) return;
        _path = Path.Combine(dataDir, FileName);
        Load();
    }

    public string? GetString(string key) => _values.TryGetValue(key, out var v) ? v : null;

    public void SetString(string key, string value)
    {
        _values[key] = value;
        Save();
    }

    public void Delete(string key)
    {
        if (_values.Remove(key)) Save();
    }

    void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(_path!));
            if (read is null) return;
            foreach (var (k, v) in read) _values[k] = v;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            // A damaged file only means consent is asked for again; the file is rewritten on the next answer.
            _log?.Error($"Consent preferences {_path} could not be read ({ex.Message}); consent will be asked for again.");
        }
    }

    void Save()
    {
        if (_path is null) return;
        var temp = _path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(_values));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Consent preferences {_path} could not be saved ({ex.Message}).");
        }
    }
}
