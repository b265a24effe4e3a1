namespace Riddlestep.Desktop.Cli;

using System.Globalization;

/// <summary>A window size in pixels, as given on the command line ("720x1280").</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    // Larger than any screen today; a typo such as 72000 should be refused, not tried.
    const int MaxSide = 16384;

    /// <summary>Reads "WxH"; a <see cref="UsageException"/> names what is wrong.</summary>
    public static WindowSize Parse(string text, WindowSize min)
    {
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !TryReadSide(parts[0], out var width) || !TryReadSide(parts[1], out var height))
        {
            throw new UsageException($"option --window expects a size WIDTHxHEIGHT in pixels, such as 720x1280, not '{text}'");
        }
        if (width < min.Width || height < min.Height)
        {
            throw new UsageException($"option --window: {width}x{height} is smaller than the smallest window, {min.Width}x{min.Height}");
        }
        return new WindowSize(width, height);
    }

    static bool TryReadSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is > 0 and <= MaxSide;

    public override string ToString() => $"{Width}x{Height}";
}
