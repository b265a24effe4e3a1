namespace Riddlestep.Engine.Diagnostics;

/// <summary>
/// Keeps a log file and its older copies bounded: at <see cref="MaxBytes"/> the file becomes "name.1", the
/// former "name.1" becomes "name.2", and the oldest is dropped, so that <see cref="KeptFiles"/> files remain.
/// </summary>
public static class LogRotation
{
    /// <summary>Size at which the log file is rotated.</summary>
    public const long MaxBytes = 5L * 1024 * 1024;

    /// <summary>The log file and its older copies kept together.</summary>
    public const int KeptFiles = 3;

    /// <summary>Rotates <paramref name="path"/> when it has reached <paramref name="maxBytes"/>; otherwise leaves it.</summary>
    public static void RotateIfFull(string path, long maxBytes = MaxBytes)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length < maxBytes) return;
        try
        {
            File.Delete(Older(path, KeptFiles - 1));
            for (var n = KeptFiles - 2; n >= 1; n--)
            {
                if (File.Exists(Older(path, n))) File.Move(Older(path, n), Older(path, n + 1));
            }
            File.Move(path, Older(path, 1));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be rotated keeps growing; losing the game's start over it would be worse.
        }
    }

    /// <summary>The name of the n-th older copy ("riddlestep.log.1").</summary>
    public static string Older(string path, int n) => $"{path}.{n}";
}
