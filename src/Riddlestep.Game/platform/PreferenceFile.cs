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

    /// <summary>
    /// Parses a preference file, entry by entry, so that one bad spot costs only what it touches: a bad entry
    /// (of any depth) is left out and the others are kept, and when the text breaks off or stops being JSON
    /// the entries before that point are kept. A UTF-8 byte-order mark in front is skipped. Never throws: a
    /// fault is reported in <see cref="ReadResult.Problems"/>.
    /// </summary>
    public static ReadResult Read(ReadOnlySpan<byte> bytes)
    {
        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var problems = new List<string>();
        if (bytes.StartsWith(Utf8ByteOrderMark)) bytes = bytes[Utf8ByteOrderMark.Length..];
        // The reader keeps its depth in a growing bit stack, not on the call stack, so any depth is safe to read.
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = int.MaxValue });
        string? format = null;
        int? version = null;
        var sawEntries = false;
        string? broken = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add(NotAPreferenceFile);
                return new ReadResult(entries, problems);
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = TextOf(ref reader);
                reader.Read();
                switch (name)
                {
                    case "format" when reader.TokenType == JsonTokenType.String:
                        format = TextOf(ref reader);
                        break;
                    case "version" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v):
                        version = v;
                        break;
                    case "entries" when reader.TokenType == JsonTokenType.StartObject:
                        sawEntries = true;
                        ReadEntries(ref reader, entries, problems);
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
        }
        catch (JsonException ex)
        {
            broken = $"not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1})";
        }
        // The header comes first in every file this game writes, so a file cut short still has it; entries
        // are trusted only under a header that was read whole.
        var refusal = format is null && broken is not null ? broken
            : format != FormatName ? NotAPreferenceFile
            : version is null && broken is not null ? broken
            : version != FormatVersion ? $"unknown version (this game reads version {FormatVersion})"
            : !sawEntries && broken is null ? "no \"entries\" object"
            : null;
        if (refusal is not null) return new ReadResult([], [refusal]);
        if (broken is not null) problems.Add(broken);
        return new ReadResult(entries, problems);
    }

    static readonly byte[] Utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];

    static readonly string NotAPreferenceFile = $"not a preference file (no \"format\": \"{FormatName}\")";

    static void ReadEntries(ref Utf8JsonReader reader, Dictionary<string, PreferenceValue> entries, List<string> problems)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = TextOf(ref reader);
            reader.Read();
            using var value = JsonDocument.ParseValue(ref reader);
            if (key is null) problems.Add("an entry whose name is not valid UTF-8");
            else if (TryReadValue(value.RootElement, out var entry)) entries[key] = entry;
            else problems.Add($"entry \"{key}\" is not one {{\"string\"|\"int\"|\"float\": value}}");
        }
    }

    // A name or text that is not valid UTF-8 has no string to give; it reads as null.
    static string? TextOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        using var props = element.EnumerateObject();
        if (!props.MoveNext()) return false;
        var prop = props.Current;
        if (props.MoveNext()) return false;
        // Names are compared as bytes: a name that is not valid UTF-8 has no text to switch on.
        if (prop.NameEquals("string") && prop.Value.ValueKind == JsonValueKind.String && TextOf(prop.Value) is { } text)
        {
            value = PreferenceValue.Of(text);
            return true;
        }
        if (prop.NameEquals("int") && prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetInt32(out var i))
        {
            value = PreferenceValue.Of(i);
            return true;
        }
        if (prop.NameEquals("float") && prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetSingle(out var f) && float.IsFinite(f))
        {
            value = PreferenceValue.Of(f);
            return true;
        }
        return false;
    }

    static string? TextOf(JsonElement element)
    {
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
