namespace Riddlestep.Game.Platform;

using System.Globalization;
using System.Runtime.InteropServices;

/// <summary>
/// The first line each run writes to the log: enough to tell one run from the next and to replay it (version,
/// folders, window, platform, seed).
/// </summary>
public static class RunHeader
{
    public const string Prefix = "=== Riddlestep ";

    public static string Line(GameOptions options, string contentRoot)
    {
        var platform = options.Settings.TryGetValue(AppFacts.PlatformSetting, out var kind) ? kind : "desktop";
        return string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{AppFacts.AssemblyVersion()} | content {contentRoot} | data {options.DataDir} | window {options.Window} | platform {platform} on {RuntimeInformation.RuntimeIdentifier} | seed {options.Seed}");
    }
}
