namespace Riddlestep.Game.Platform.Ads;

using System.Text.Json;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.IO;

/// <summary>
/// Reads <see cref="AdSettings.FileName"/> and then the run's own settings (<c>--set KEY=VALUE</c>), through the
/// keys of <see cref="AdSettingKeys"/>. A missing file gives the defaults quietly; a damaged file, an unknown key
/// and a value a key does not accept are each reported on the log with the file and key, and the default is used.
/// </summary>
public static class AdSettingsLoader
{
    /// <summary>Names the run's own settings in messages.</summary>
    public const string CommandLineSource = "--set";

    /// <summary>Largest settings file read; a real one is a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    public static AdSettings Load(string dataDir, EngineLog log, IReadOnlyList<KeyValuePair<string, string>>? overrides = null)
    {
        var settings = LoadFile(Path.Combine(dataDir, AdSettings.FileName), log);
        return overrides is { Count: > 0 } ? Apply(settings, overrides, log) : settings;
    }

    static AdSettings LoadFile(string path, EngineLog log)
    {
        if (!File.Exists(path)) return AdSettings.Default;
        string text;
        try
        {
            text = GuardedFile.ReadAllText(path, MaxFileBytes, out var problem) ?? throw new IOException(problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Fault($"Ad settings {path} could not be read ({ex.Message}); using the defaults.");
            return AdSettings.Default;
        }
        return Parse(text, path, log);
    }

    /// <summary>Sets each key in turn (a later one wins); a key or value that is refused is logged and skipped.</summary>
    public static AdSettings Apply(AdSettings settings, IReadOnlyList<KeyValuePair<string, string>> values, EngineLog log)
    {
        foreach (var (name, value) in values)
        {
            var key = AdSettingKeys.Find(name);
            if (key is null)
            {
                log.Fault($"Ad settings {CommandLineSource}: unknown key '{name}' ignored{AdSettingKeys.Suggestion(name)}; docs/ADS.md lists the keys.");
                continue;
            }
            settings = key.TryApply(settings, value) ?? Refused(settings, CommandLineSource, key, log);
        }
        return settings;
    }

    /// <summary>Parses the text of a settings file; <paramref name="source"/> names it in messages.</summary>
    public static AdSettings Parse(string text, string source, EngineLog log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            log.Fault($"Ad settings {source} are not valid JSON ({ex.Message}); using the defaults.");
            return AdSettings.Default;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Fault($"Ad settings {source} must hold a JSON object; using the defaults.");
                return AdSettings.Default;
            }
            return Read(doc.RootElement, "", AdSettings.Default, source, log);
        }
    }

    // Objects of the file ("banner": { "fillRate": 1 }) and dotted names ("banner.fillRate": 1) reach the same key.
    static AdSettings Read(JsonElement obj, string prefix, AdSettings settings, string source, EngineLog log)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var name = prefix + p.Name;
            var value = p.Value;
            if (value.ValueKind == JsonValueKind.Null) continue;
            if (prefix.Length == 0 && AdSettingKeys.IsGroup(name))
            {
                if (value.ValueKind == JsonValueKind.Object) settings = Read(value, name + ".", settings, source, log);
                else log.Fault($"Ad settings {source}: '{name}' must be an object; using the defaults.");
                continue;
            }
            var key = AdSettingKeys.Find(name);
            if (key is null)
            {
                log.Fault($"Ad settings {source}: unknown key '{name}' ignored{AdSettingKeys.Suggestion(name)}; docs/ADS.md lists the keys.");
                continue;
            }
            var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
            settings = key.TryApply(settings, text, value.ValueKind) ?? Refused(settings, source, key, log);
        }
        return settings;
    }

    static AdSettings Refused(AdSettings settings, string source, AdSettingKey key, EngineLog log)
    {
        log.Fault($"Ad settings {source}: '{key.Name}' must be {key.Accepts}; using {key.DefaultText}.");
        return settings;
    }
}
