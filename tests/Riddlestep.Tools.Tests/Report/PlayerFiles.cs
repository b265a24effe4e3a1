namespace Riddlestep.Tools.Tests.Report;

using System.Globalization;
using System.Text;

/// <summary>Writes one player's analytics file as the game does: one JSON event per line, with a time.</summary>
sealed class PlayerFiles(string path)
{
    static readonly DateTimeOffset Start = new(2026, 12, 1, 9, 0, 0, TimeSpan.Zero);
    readonly StringBuilder _lines = new();
    int _frame;

    public PlayerFiles Event(double seconds, string name, string parameters = "{}")
    {
        var time = Start.AddSeconds(seconds).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        _lines.Append(CultureInfo.InvariantCulture, $"{{\"time\":\"{time}\",\"frame\":{_frame += 60},\"name\":\"{name}\",\"parameters\":{parameters}}}\n");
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
