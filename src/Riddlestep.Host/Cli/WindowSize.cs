namespace Riddlestep.Host.Cli;

using System.Globalization;

/// <summary>A window size in pixels, as given on the command line ("720x1280").</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The longest side a window may have: larger than any screen today, so that a typo such as 72000 is refused, not tried.</summary>
    public const int Largest = 16384;

    /// <summary>Reads "WxH"; a <see cref="UsageException"/> names what is wrong.</summary>
    public static WindowSize Parse(string text, WindowSize min)
    {
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !TryReadSide(parts[0], out var width) || !TryReadSide(parts[1], out var height))
        {
            if (parts.Length == 2 && (IsLargeNumber(parts[0]) || IsLargeNumber(parts[1])))
            {
                throw new UsageException($"option --window expects a size of at most {Largest}x{Largest}, the largest window, not '{text}'");
            }
            throw new UsageException($"option --window expects a size WIDTHxHEIGHT in pixels, such as 720x1280, not '{text}'");
        }
        if (width < min.Width || height < min.Height)
        {
            throw new UsageException($"option --window: {width}x{height} is smaller than the smallest window, {min.Width}x{min.Height}");
        }
        return new WindowSize(width, height);
    }

    static bool TryReadSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is > 0 and <= Largest;

    static bool IsLargeNumber(string text) =>
        text.Length > 0 && text.All(char.IsAsciiDigit) && (text.Length > 9 || int.Parse(text, CultureInfo.InvariantCulture) > Largest);

    public override string ToString() => $"{Width}x{Height}";
}
