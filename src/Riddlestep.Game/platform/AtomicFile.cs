namespace Riddlestep.Game.Platform;

/// <summary>
/// Replaces a file so that a crash or kill at any moment leaves either the old or the new complete file:
/// the bytes go to a temporary file beside it, are flushed to the disk, the temporary file is then
/// renamed over the old one (a rename within one folder is atomic), and the folder is flushed so that the
/// rename itself survives a power cut.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a save writes before its rename; a leftover one is from an interrupted save.</summary>
    public static string TempPathOf(string path) => path + ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = TempPathOf(full);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
        // Until the folder is on the disk too, a power cut can bring back the old file (never a torn one).
        FolderSync.Flush(Path.GetDirectoryName(full)!);
    }

    /// <summary>
    /// Moves a damaged file aside to the first free NAME.damaged-N beside it, so that it is kept for a look
    /// but no longer read. Returns the new path.
    /// </summary>
    public static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{path}.damaged-{n}";
            if (File.Exists(target)) continue;
            File.Move(path, target);
            return target;
        }
    }
}
