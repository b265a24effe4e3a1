/*
 * Works out the path of the per-user data folder from the environment and creates nothing on disk.
 */
namespace Riddlestep.Game.Platform;

/// <summary>Where saves and logs go.</summary>
public static class DataDirectory
{
    /// <summary>$XDG_DATA_HOME/riddlestep, that is ~/.local/share/riddlestep by default.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, since it would shift with the working directory.
        // DoNotVerify returns the path even when that folder does not exist yet.
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(baseDir, "riddlestep");
    }
}
