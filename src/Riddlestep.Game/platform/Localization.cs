namespace Riddlestep.Game.Platform;

using System.Text;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.IO;
using Riddlestep.Engine.Serialization;

/// <summary>
/// The localization layer: a current language chosen by name, and the UI strings of each language read
/// from content/texts/NAME.txt (the name in lower case, so "English" and "english" are the same language).
/// A missing string shows its key and is logged once; an unknown language name is logged and shows English.
/// </summary>
public sealed class Localization
{
    public const string FallbackLanguage = "English";

    readonly Dictionary<string, TextTable> _tables = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    readonly EngineLog _log;
    readonly string? _textsDir;
    TextTable _current = TextTable.Empty;
    string _currentLanguage = "";

    /// <param name="textsDir">The folder of the language files; null gives a layer with no strings at all.</param>
    /// <param name="log">Where missing strings and unreadable files are reported.</param>
    public Localization(string? textsDir, EngineLog log)
    {
        _textsDir = textsDir;
        _log = log;
        CurrentLanguage = FallbackLanguage;
    }

    /// <summary>Raised after the current language changes; localized texts refresh themselves on it.</summary>
    public event Action? LanguageChanged;

    /// <summary>
    /// The current language's name as it was given ("Korean", "english", or "" for an index outside the
    /// table). Setting it loads that language's strings, falling back to English when the name has no file.
    /// </summary>
    public string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            value ??= "";
            var table = TableFor(value);
            if (table is null)
            {
                Report("language:" + value, $"Language \"{value}\" has no texts (expected one of {string.Join(", ", LanguageTable.All)}); English is shown.");
                table = TableFor(FallbackLanguage) ?? TextTable.Empty;
            }
            var changed = !string.Equals(_currentLanguage, value, StringComparison.Ordinal) || !ReferenceEquals(_current, table);
            _currentLanguage = value;
            _current = table;
            if (changed) LanguageChanged?.Invoke();
        }
    }

    /// <summary>The current language's text for a key, or the key itself when there is none.</summary>
    public string Get(string key)
    {
        if (_current.TryGet(key, out var text)) return text;
        Report(_currentLanguage + "\n" + key, $"No text for \"{key}\" in language \"{_currentLanguage}\"; the key is shown.");
        return key;
    }

    /// <summary>Whether the current language has a text for the key.</summary>
    public bool Has(string key) => _current.TryGet(key, out _);

    /// <summary>The world's text for a key in the current language, or <paramref name="fallback"/> where there is no text (or no texts at all).</summary>
    public static string TextOr(Riddlestep.Engine.World world, string key, string fallback)
    {
        var texts = world.Services.Get<Localization>();
        return texts is not null && texts.Has(key) ? texts.Get(key) : fallback;
    }

    /// <summary>
    /// The text for a key with every "{NAME}" replaced by the parameter of that name. A "{NAME}" with no
    /// parameter stays as it is, so a forgotten parameter shows instead of vanishing.
    /// </summary>
    public string Get(string key, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var text = Get(key);
        return parameters.Count == 0 ? text : Substitute(text, parameters);
    }

    public static string Substitute(string text, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        if (text.IndexOf('{') < 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('{', i);
            var close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (close < 0)
            {
                sb.Append(text, i, text.Length - i);
                break;
            }
            sb.Append(text, i, open - i);
            var name = text.AsSpan(open + 1, close - open - 1);
            var replaced = false;
            for (var p = 0; p < parameters.Count; p++)
            {
                if (!name.SequenceEqual(parameters[p].Key)) continue;
                sb.Append(parameters[p].Value);
                replaced = true;
                break;
            }
            if (!replaced) sb.Append(text, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>The table of a language by name, read on first use; null when the language has no file.</summary>
    public TextTable? TableFor(string language)
    {
        if (_tables.TryGetValue(language, out var cached)) return cached;
        if (_textsDir is null || language.Length == 0 || language.IndexOfAny(['/', '\\', '.']) >= 0) return null;
        var path = Path.Combine(_textsDir, language.ToLowerInvariant() + ".txt");
        if (!File.Exists(path)) return null;
        TextTable table;
        try
        {
            var text = GuardedFile.ReadAllText(path, ContentLimits.MaxFileBytes, out var problem) ?? throw new IOException(problem);
            table = TextTable.Parse(text, path, _log.Fault);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Fault($"Texts of \"{language}\" cannot be read from {path}: {ex.Message}");
            table = TextTable.Empty;
        }
        _tables[language] = table;
        return table;
    }

    void Report(string once, string message)
    {
        if (_reported.Add(once)) _log.Fault(message);
    }
}
