namespace Riddlestep.Game.Platform;

using System.Globalization;
using System.Text;
using Riddlestep.Engine.Diagnostics;

/// <summary>
/// Typed values (32-bit int, bool, string) by key, kept encoded inside the engine's
/// <see cref="PreferenceStore"/>: the stored key is "enc:" + the key in URL-safe base64, the stored value is
/// a one-letter type tag, ":" and the value's text in base64. A value read as the wrong type, or one that
/// does not decode, is reported once and read as the caller's default; the stored value is left alone.
/// </summary>
public sealed class EncodedPreferenceStore
{
    public const string KeyPrefix = "enc:";

    const char IntTag = 'i';
    const char BoolTag = 'b';
    const char StringTag = 's';

    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    readonly EngineLog _log;

    // Encoded keys, and the last decoded text of each stored value, so that reading an unchanged value
    // (in a frame) allocates nothing.
    static readonly Dictionary<string, string> EncodedKeys = new(StringComparer.Ordinal);
    readonly Dictionary<string, (string Raw, string Text)> _decoded = new(StringComparer.Ordinal);

    public EncodedPreferenceStore(PreferenceStore inner, EngineLog log)
    {
        Inner = inner;
        _log = log;
    }

    /// <summary>The game's preference store these values live in.</summary>
    public PreferenceStore Inner { get; }

    public void SetString(string key, string value) => Put(key, StringTag, value);

    public void SetInt(string key, int value) => Put(key, IntTag, value.ToString(CultureInfo.InvariantCulture));

    public void SetBool(string key, bool value) => Put(key, BoolTag, value ? "1" : "0");

    public string GetString(string key, string defaultValue) =>
        TryTake(key, StringTag, out var text) ? text : defaultValue;

    public int GetInt(string key, int defaultValue)
    {
        if (!TryTake(key, IntTag, out var text)) return defaultValue;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        Report(key, $"holds \"{text}\", which is not a 32-bit whole number");
        return defaultValue;
    }

    /// <summary>
    /// An int that has a lowest sensible value (a level number): a stored value below <paramref name="lowest"/>
    /// is reported once and read as the default, like any other value the game cannot use.
    /// </summary>
    public int GetInt(string key, int defaultValue, int lowest)
    {
        var value = GetInt(key, defaultValue);
        if (value >= lowest) return value;
        Report(key, $"holds {value.ToString(CultureInfo.InvariantCulture)}, below the lowest value {lowest.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    public bool GetBool(string key, bool defaultValue)
    {
        if (!TryTake(key, BoolTag, out var text)) return defaultValue;
        if (text is "1" or "0") return text == "1";
        Report(key, $"holds \"{text}\", which is not a boolean");
        return defaultValue;
    }

    public bool HasKey(string key) => Inner.HasKey(EncodeKey(key));

    public void DeleteKey(string key) => Inner.DeleteKey(EncodeKey(key));

    /// <summary>Wipes both layers: every encoded value and every plain entry of the engine's store.</summary>
    public void DeleteAll()
    {
        Inner.DeleteAll();
        _reported.Clear();
        _decoded.Clear();
    }

    /// <summary>Flushes the game's preference store to disk.</summary>
    public void Save() => Inner.Save();

    /// <summary>The engine-store key under which a typed value is kept.</summary>
    public static string EncodeKey(string key)
    {
        lock (EncodedKeys)
        {
            if (EncodedKeys.TryGetValue(key, out var encoded)) return encoded;
            encoded = KeyPrefix + Base64Url(Encoding.UTF8.GetBytes(key));
            EncodedKeys[key] = encoded;
            return encoded;
        }
    }

    void Put(string key, char tag, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        Inner.SetString(EncodeKey(key), tag + ":" + Convert.ToBase64String(Encoding.UTF8.GetBytes(text)));
        _reported.Remove(key);
    }

    bool TryTake(string key, char tag, out string text)
    {
        text = "";
        if (!Inner.TryGet(EncodeKey(key), out var stored)) return false;
        var raw = stored.Kind == PreferenceKind.String ? stored.Text : null;
        if (raw is null || raw.Length < 2 || raw[1] != ':' || raw[0] is not (IntTag or BoolTag or StringTag))
        {
            Report(key, "holds a value this game cannot decode");
            return false;
        }
        if (raw[0] != tag)
        {
            Report(key, $"holds a {TypeName(raw[0])}, not a {TypeName(tag)}");
            return false;
        }
        if (_decoded.TryGetValue(key, out var cached) && ReferenceEquals(cached.Raw, raw))
        {
            text = cached.Text;
            return true;
        }
        try
        {
            text = Encoding.UTF8.GetString(Convert.FromBase64String(raw[2..]));
            _decoded[key] = (raw, text);
            return true;
        }
        catch (FormatException)
        {
            Report(key, "holds a value this game cannot decode");
            return false;
        }
    }

    void Report(string key, string what)
    {
        if (!_reported.Add(key)) return;
        _log.Fault($"Saved value \"{key}\" in {Inner.FilePath} {what}; the default is used and the stored value is kept.");
    }

    static string TypeName(char tag) => tag switch
    {
        IntTag => "32-bit int",
        BoolTag => "bool",
        _ => "string",
    };

    static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
