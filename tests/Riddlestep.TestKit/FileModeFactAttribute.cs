namespace Riddlestep.TestKit;

/// <summary>
/// A test that takes a file's permissions away (chmod 000) to make it unreadable. Skipped where that does not
/// work: as root, who reads any file whatever its mode, and on Windows, which has no Unix file modes.
/// </summary>
public sealed class FileModeFactAttribute : FactAttribute
{
    public FileModeFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "needs Unix file modes";
        else if (Environment.IsPrivilegedProcess) Skip = "runs as root, whom chmod 000 does not keep from reading a file";
    }
}
