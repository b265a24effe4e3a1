namespace Riddlestep.Game.Platform;

using System.Text.Json;

/// <summary>
/// Reads and writes the preference file: a JSON object
/// <c>{"format": "riddlestep-preferences", "version": 1, "entries": {"KEY": {"string": "…"} | {"int": 5} | {"float": 1.5}}}</c>.
/// Entries are written in key order, so two saves of the same values give the same bytes.
/// </summary>
public static class PreferenceFile
{
    public const string FormatName = "riddlestep-preferences";
    public const int FormatVersion = 1;

    /// <summary>What a read found: the good entries and, when the file was not sound, what was wrong.</summary>
    public sealed record ReadResult(Dictionary<string, PreferenceValue> Entries, IReadOnlyList<string> Problems);

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", FormatName);
            json.WriteNumber("version", FormatVersion);
            json.WriteStartObject("entries");
            var keys = entries.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var value = entries[key];
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.String: json.WriteString("string", value.Text); break;
                    case PreferenceKind.Int: json.WriteNumber("int", value.Int); break;
                    default: json.WriteNumber("float", value.Float); break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Parses a preference file. Never throws: a fault is reported in <see cref="ReadResult.Problems"/>.</summary>
    public static ReadResult Read(ReadOnlySpan<byte> bytes)
    {
        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var problems = new List<string>();
        JsonDocument document;
        try
        {
            var reader = new Utf8JsonReader(bytes);
            document = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException ex)
        {
            problems.Add($"not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1})");
            return new ReadResult(entries, problems);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            {
                problems.Add($"not a preference file (no \"format\": \"{FormatName}\")");
                return new ReadResult(entries, problems);
            }
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v) || v != FormatVersion)
            {
                problems.Add($"unknown version (this game reads version {FormatVersion})");
                return new ReadResult(entries, problems);
            }
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                problems.Add("no \"entries\" object");
                return new ReadResult(entries, problems);
            }
            foreach (var entry in list.EnumerateObject())
            {
                if (TryReadValue(entry.Value, out var value)) entries[entry.Name] = value;
                else problems.Add($"entry \"{entry.Name}\" is not one {{\"string\"|\"int\"|\"float\": value}}");
            }
        }
        return new ReadResult(entries, problems);
    }

    static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        using var props = element.EnumerateObject();
        if (!props.MoveNext()) return false;
        var prop = props.Current;
        if (props.MoveNext()) return false;
        switch (prop.Name)
        {
            case "string" when prop.Value.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(prop.Value.GetString()!);
                return true;
            case "int" when prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case "float" when prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetSingle(out var f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            default:
                return false;
        }
    }
}
