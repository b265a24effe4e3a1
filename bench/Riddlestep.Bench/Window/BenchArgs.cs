namespace Riddlestep.Bench.Window;

using System.Globalization;

/// <summary>Reads the "--name value" pairs of a bench command.</summary>
public static class BenchArgs
{
    /// <summary>
    /// Hands each value to the reader of its name; false when a name is unknown, a value is missing or a
    /// reader refuses its value (the command then prints its usage).
    /// </summary>
    public static bool Read(string[] args, IReadOnlyDictionary<string, Func<string, bool>> readers)
    {
        if (args.Length % 2 != 0) return false;
        for (var i = 0; i < args.Length; i += 2)
        {
            if (!readers.TryGetValue(args[i], out var read) || !read(args[i + 1])) return false;
        }
        return true;
    }

    /// <summary>A whole number of at least 1.</summary>
    public static bool Count(string text, out int n) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;
}
