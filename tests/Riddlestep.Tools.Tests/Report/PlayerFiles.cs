namespace Riddlestep.Tools.Tests.Report;

using System.Globalization;
using System.Text;

/// <summary>Writes one player's analytics file as the game does: one JSON event per line, with a time.</summary>
sealed class PlayerFiles(string path)
{
    static readonly DateTimeOffset Start = new(2026, 12, 1, 9, 0, 0, TimeSpan.Zero);
    readonly StringBuilder _lines = new();
    int _frame;
    string? _envelope;
    DateTimeOffset _sessionStart;

    /// <summary>From here on the lines carry the envelope of a newer build: this install, platform, language and version.</summary>
    public PlayerFiles Install(string install, string platform, string language, string version)
    {
        _envelope = $"\"install\":\"{install}\",\"platform\":\"{platform}\",\"language\":\"{language}\",\"version\":\"{version}\"";
        return this;
    }

    /// <summary>Starts session <paramref name="id"/> on day <paramref name="day"/> (from the first day) at 10:00.</summary>
    public PlayerFiles Session(string id, int day)
    {
        _sessionStart = Start.Date.AddDays(day).AddHours(10);
        _session = id;
        return this;
    }

    string? _session;

    /// <summary>An enveloped event <paramref name="clock"/> seconds into the session.</summary>
    public PlayerFiles At(double clock, string name, string parameters = "{}")
    {
        var time = _sessionStart.AddSeconds(clock).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        _lines.Append(CultureInfo.InvariantCulture,
            $"{{\"time\":\"{time}\",\"frame\":{_frame += 60},\"name\":\"{name}\",\"parameters\":{parameters},{_envelope},\"session\":\"{_session}\",\"clock\":{clock}}}\n");
        return this;
    }

    public PlayerFiles Event(double seconds, string name, string parameters = "{}")
    {
        var time = Start.AddSeconds(seconds).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        _lines.Append(CultureInfo.InvariantCulture, $"{{\"time\":\"{time}\",\"frame\":{_frame += 60},\"name\":\"{name}\",\"parameters\":{parameters}}}\n");
        return this;
    }

    public PlayerFiles Each<T>(IEnumerable<T> items, Func<PlayerFiles, T, PlayerFiles> add)
    {
        foreach (var item in items) add(this, item);
        return this;
    }

    public PlayerFiles Line(string text)
    {
        _lines.Append(text).Append('\n');
        return this;
    }

    public void Write(byte[]? tail = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = Encoding.UTF8.GetBytes(_lines.ToString());
        File.WriteAllBytes(path, tail is null ? bytes : [.. bytes, .. tail]);
    }
}
