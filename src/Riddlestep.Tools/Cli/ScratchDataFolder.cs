namespace Riddlestep.Tools.Cli;

using Riddlestep.Host.Cli;

/// <summary>
/// A data folder of its own for a tool's run (autoplay, edit, catalogue), so that it never touches a player's
/// saves; removed when the run ends. Null when the user gave --data-dir, which is then used as it is.
/// </summary>
public sealed class ScratchDataFolder : IDisposable
{
    ScratchDataFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>A new scratch folder named after <paramref name="tool"/>, unless the command line gives --data-dir.</summary>
    public static ScratchDataFolder? Unless(ParsedArgs args, string tool) =>
        args.Has("data-dir") ? null : new ScratchDataFolder(System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"riddlestep-{tool}-{Guid.NewGuid():N}"));

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, true);
        }
        catch (IOException)
        {
            // A leftover scratch folder in the temporary folder is harmless.
        }
    }
}
