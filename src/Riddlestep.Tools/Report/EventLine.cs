namespace Riddlestep.Tools.Report;

using System.Text;
using System.Text.Json;

/// <summary>How one line of an analytics file was taken.</summary>
public enum LineOutcome
{
    /// <summary>Nothing but spaces: counted apart, as neither an event nor a fault.</summary>
    Blank,
    Event,
    /// <summary>A whole event of a name the report does not know.</summary>
    Unknown,
    /// <summary>Not a usable event; <see cref="EventLine.Reason"/> says why.</summary>
    Bad,
}

/// <summary>
/// One line of an analytics file, read in place: the event's fields, or why the line is not one. The game
/// writes <c>{"time":…,"frame":…,"name":…,"parameters":{…}}</c>, and newer builds add the envelope
/// (<c>install</c>, <c>session</c>, <c>platform</c>, <c>language</c>, <c>version</c> and the game's own
/// <c>clock</c>). Text fields that repeat from line to line (the install, the session, the version) are kept
/// from the previous line when their bytes are the same, so a file costs a few strings, not a few per line.
/// </summary>
public sealed class EventLine
{
    /// <summary>Earliest and latest times taken as real: a clock set to 1970 or to year 9999 is a fault.</summary>
    public static readonly DateTimeOffset EarliestTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero), LatestTime = new(2100, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The game clock counts one session's play; beyond a hundred days of it the value is not a clock.</summary>
    public const double LongestClock = 100 * 86400.0;

    public LineOutcome Outcome { get; private set; }

    /// <summary>Why the line is bad, for <see cref="LineOutcome.Bad"/>.</summary>
    public string? Reason { get; private set; }

    public EventKind Kind { get; private set; }

    /// <summary>The level the name carries, or 0.</summary>
    public int Level { get; private set; }

    public DateTimeOffset Time { get; private set; }

    /// <summary>Seconds of play since the session began, from the envelope; NaN on a line without it.</summary>
    public double Clock { get; private set; }

    /// <summary>Whether the line carries the envelope (an install id).</summary>
    public bool HasEnvelope => Install is not null;

    public string? Install { get; private set; }
    public string? Session { get; private set; }
    public string? Platform { get; private set; }
    public string? Language { get; private set; }

    /// <summary>The envelope's app version, else the version part of the name (digits only), else null.</summary>
    public string? Version { get; private set; }

    /// <summary>The ad's format: the impression's "ad_format", or the kind of ad opened.</summary>
    public string? AdFormat { get; private set; }

    /// <summary>The impression's "value" (revenue in its currency); NaN when absent.</summary>
    public double AdValue { get; private set; }

    /// <summary>The play is marked as a replay of a solved level ("replay" parameter).</summary>
    public bool IsReplay { get; private set; }

    /// <summary>The name of an unknown event.</summary>
    public string? UnknownName { get; private set; }

    readonly TextCache _install = new(), _session = new(), _platform = new(), _language = new(), _version = new(), _nameVersion = new(), _format = new();

    /// <summary>Reads <paramref name="line"/> (without its newline) into this object.</summary>
    public LineOutcome Read(ReadOnlySpan<byte> line)
    {
        Reset();
        line = line.TrimEnd("\r"u8).Trim(" \t"u8);
        if (line.IsEmpty) return Outcome = LineOutcome.Blank;
        if (line[0] != (byte)'{') return Bad("not a JSON object");
        if (!System.Text.Unicode.Utf8.IsValid(line)) return Bad("not UTF-8 text");
        try
        {
            return ReadObject(line);
        }
        catch (JsonException)
        {
            return Bad("not valid JSON");
        }
        catch (InvalidOperationException)
        {
            // Raised for a string escape that is no character: a lone surrogate such as \ud800.
            return Bad("a text with an invalid escape (a lone surrogate)");
        }
    }

    /// <summary>Marks this line as one too long to read.</summary>
    internal EventLine TooLong()
    {
        Reset();
        Bad(PlayerFileReader.TooLong);
        return this;
    }

    void Reset()
    {
        Outcome = LineOutcome.Bad;
        Reason = null;
        Kind = EventKind.Declared;
        Level = 0;
        Time = default;
        Clock = double.NaN;
        Install = Session = Platform = Language = Version = AdFormat = UnknownName = null;
        AdValue = double.NaN;
        IsReplay = false;
    }

    LineOutcome Bad(string reason)
    {
        Reason = reason;
        return Outcome = LineOutcome.Bad;
    }

    LineOutcome ReadObject(ReadOnlySpan<byte> line)
    {
        var json = new Utf8JsonReader(line, new JsonReaderOptions { MaxDepth = 64, AllowMultipleValues = true });
        json.Read();
        var hasName = false;
        var verdict = EventNames.Verdict.Unknown;
        ReadOnlySpan<byte> nameVersion = default;
        string? openedFormat = null;
        var hasTime = false;
        string? timeFault = null, clockFault = null;
        while (json.Read() && json.TokenType == JsonTokenType.PropertyName)
        {
            if (json.ValueTextEquals("name"u8))
            {
                json.Read();
                if (json.TokenType != JsonTokenType.String) return Bad("the name is not a text");
                hasName = true;
                if (json.ValueIsEscaped)
                {
                    // Rare: an escaped name is unescaped once (which also finds a lone surrogate).
                    var text = json.GetString()!;
                    verdict = EventNames.Read(Encoding.UTF8.GetBytes(text), out var k, out var l, out var v, out openedFormat);
                    (Kind, Level) = (k, l);
                    nameVersion = v.ToArray();
                    if (verdict == EventNames.Verdict.Unknown) UnknownName = text;
                }
                else
                {
                    verdict = EventNames.Read(json.ValueSpan, out var k, out var l, out nameVersion, out openedFormat);
                    (Kind, Level) = (k, l);
                    if (verdict == EventNames.Verdict.Unknown) UnknownName = json.GetString();
                }
            }
            else if (json.ValueTextEquals("time"u8))
            {
                json.Read();
                hasTime = true;
                if (json.TokenType != JsonTokenType.String || !json.TryGetDateTimeOffset(out var time)) timeFault = "the time is not a date and time";
                else if (time < EarliestTime || time >= LatestTime) timeFault = "the time is out of range";
                else Time = time;
            }
            else if (json.ValueTextEquals("clock"u8))
            {
                json.Read();
                if (json.TokenType != JsonTokenType.Number || !json.TryGetDouble(out var clock) || !double.IsFinite(clock) || clock < 0 || clock > LongestClock)
                    clockFault = "the game clock is not a number of seconds in range";
                else Clock = clock;
            }
            else if (json.ValueTextEquals("install"u8)) Install = Text(ref json, _install);
            else if (json.ValueTextEquals("session"u8)) Session = Text(ref json, _session);
            else if (json.ValueTextEquals("platform"u8)) Platform = Text(ref json, _platform);
            else if (json.ValueTextEquals("language"u8)) Language = Text(ref json, _language);
            else if (json.ValueTextEquals("version"u8)) Version = Text(ref json, _version);
            else if (json.ValueTextEquals("parameters"u8))
            {
                json.Read();
                if (json.TokenType == JsonTokenType.StartObject) ReadParameters(ref json);
                else json.Skip();
            }
            else
            {
                json.Read();
                json.Skip();
            }
        }
        // Anything after the object (a second value, stray text) makes the line unreadable as one event.
        if (json.TokenType != JsonTokenType.EndObject || json.CurrentDepth != 0 || json.Read()) return Bad("not one JSON object");
        if (!hasName) return Bad("no event name");
        if (!hasTime) return Bad("no time");
        if (timeFault is not null) return Bad(timeFault);
        if (clockFault is not null) return Bad(clockFault);
        if (verdict == EventNames.Verdict.BadLevel) return Bad("a level number of 0 or out of range");
        if (verdict == EventNames.Verdict.Unknown) return Outcome = LineOutcome.Unknown;
        if (Kind == EventKind.AdImpression && double.IsNaN(AdValue)) AdValue = 0;
        if (Kind == EventKind.AdOpen) AdFormat = openedFormat;
        Version ??= nameVersion.IsEmpty ? null : _nameVersion.Get(nameVersion);
        return Outcome = LineOutcome.Event;
    }

    void ReadParameters(ref Utf8JsonReader json)
    {
        while (json.Read() && json.TokenType == JsonTokenType.PropertyName)
        {
            if (json.ValueTextEquals("value"u8))
            {
                json.Read();
                // A revenue that is no finite amount is left out rather than spoiling every sum it joins.
                if (json.TokenType == JsonTokenType.Number && json.TryGetDouble(out var value) && double.IsFinite(value) && value >= 0 && value < 1e6) AdValue = value;
            }
            else if (json.ValueTextEquals("ad_format"u8)) AdFormat = Text(ref json, _format);
            else if (json.ValueTextEquals("replay"u8))
            {
                json.Read();
                IsReplay = json.TokenType == JsonTokenType.True
                    || (json.TokenType == JsonTokenType.String && (json.ValueTextEquals("true"u8) || json.ValueTextEquals("1"u8)))
                    || (json.TokenType == JsonTokenType.Number && json.TryGetInt32(out var n) && n == 1);
            }
            else
            {
                json.Read();
                json.Skip();
            }
        }
    }

    static string? Text(ref Utf8JsonReader json, TextCache cache)
    {
        json.Read();
        if (json.TokenType != JsonTokenType.String)
        {
            json.Skip();
            return null;
        }
        return json.ValueIsEscaped ? json.GetString() : cache.Get(json.ValueSpan);
    }

    /// <summary>The last text read for one field, reused while the next one has the same bytes.</summary>
    sealed class TextCache
    {
        byte[] _bytes = [];
        string _text = "";

        public string Get(ReadOnlySpan<byte> bytes)
        {
            if (bytes.SequenceEqual(_bytes)) return _text;
            _bytes = bytes.ToArray();
            return _text = Encoding.UTF8.GetString(bytes);
        }
    }
}
