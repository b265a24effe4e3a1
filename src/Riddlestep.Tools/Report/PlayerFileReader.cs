namespace Riddlestep.Tools.Report;

/// <summary>
/// Streams one player's file line by line through a fixed buffer, whatever its size: a line longer than any
/// event is counted as bad and passed over to its end, never held whole. A byte-order mark at the start is
/// passed over. Each line is handed to <see cref="EventLine"/> and its outcome to the caller.
/// </summary>
public sealed class PlayerFileReader
{
    /// <summary>Longest line read as an event; a longer one is counted as a bad line.</summary>
    public const int MaxLineBytes = 1 << 20;

    /// <summary>The reason given for a line over <see cref="MaxLineBytes"/>.</summary>
    public const string TooLong = "longer than 1 MiB";

    byte[] _buffer = new byte[64 * 1024];

    /// <summary>The line just read.</summary>
    public EventLine Line { get; } = new();

    /// <summary>
    /// Reads every line of <paramref name="input"/>, calling <paramref name="onLine"/> with its 1-based number
    /// after each one (<see cref="Line"/> holds it; a line too long has outcome Bad with reason <see cref="TooLong"/>).
    /// </summary>
    public void ReadAll(Stream input, Action<int, EventLine> onLine)
    {
        var lineNumber = 0;
        var filled = 0;
        var skippingLongLine = false;
        var first = true;
        while (true)
        {
            if (filled == _buffer.Length)
            {
                if (_buffer.Length >= MaxLineBytes)
                {
                    if (!skippingLongLine) onLine(++lineNumber, Line.TooLong());
                    skippingLongLine = true;
                    filled = 0;
                }
                else Array.Resize(ref _buffer, _buffer.Length * 2);
            }
            var read = input.Read(_buffer, filled, _buffer.Length - filled);
            var end = filled + read;
            var start = 0;
            if (first && end >= 3)
            {
                first = false;
                if (_buffer[0] == 0xEF && _buffer[1] == 0xBB && _buffer[2] == 0xBF) start = 3;
            }
            while (true)
            {
                var newline = _buffer.AsSpan(start, end - start).IndexOf((byte)'\n');
                if (newline < 0) break;
                if (skippingLongLine) skippingLongLine = false;
                else
                {
                    Line.Read(_buffer.AsSpan(start, newline));
                    onLine(++lineNumber, Line);
                }
                start += newline + 1;
            }
            if (read == 0)
            {
                if (start < end && !skippingLongLine)
                {
                    Line.Read(_buffer.AsSpan(start, end - start));
                    onLine(++lineNumber, Line);
                }
                return;
            }
            _buffer.AsSpan(start, end - start).CopyTo(_buffer);
            filled = end - start;
        }
    }
}
