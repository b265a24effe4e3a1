/*
 * Measures a published player folder, either the one given with --folder or one it publishes into
 * a fresh scratch folder. Run adds up the file sizes, prints the total, the content's share and
 * the largest files, then looks for tools-only libraries by file name. The exit code is 0 only
 * when both checks pass, 1 when either fails and 2 when there was nothing to measure because the
 * arguments or the publish failed.
 */
namespace Riddlestep.Bench.Window;

using System.Globalization;
using Riddlestep.TestKit;

/// <summary>
/// The size of the player's published folder, made by the README's command for linux-x64 (content included),
/// against its goal of 40 MB; and that it carries none of the libraries only the tools use.
/// </summary>
public static class PlayerSize
{
    /// <summary>40 MB, counted in bytes of 10^6, the stricter reading.</summary>
    public const long Goal = 40_000_000;

    public const string Usage =
        "playersize [--folder DIR]\n" +
        "  Publishes the player (dotnet publish src/Riddlestep.Desktop -c Release -r linux-x64) into a scratch folder,\n" +
        "  or measures DIR, and prints its size over 40 MB; exits 1 above it or when a tools-only library is in it.";

    // What only the tools use: the report's SQL engine and its charts with their native libraries.
    static readonly string[] ToolsOnly = ["duckdb", "scottplot", "skiasharp", "harfbuzz", "apache.arrow", "riddlestep-tools", "Riddlestep.Tools"];

    public static int Run(string[] args)
    {
        string? folder = null;
        // The full path matters further down, where file paths are compared with the folder's as
        // text. The null test only turns the assignment into the true that the option reader
        // wants.
        if (!BenchArgs.Read(args, new Dictionary<string, Func<string, bool>> { ["--folder"] = v => (folder = Path.GetFullPath(v)) is not null }))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (folder is null)
        {
            // The repository is taken to be the parent of the source content folder.
            var repo = Path.GetDirectoryName(Riddlestep.Game.Platform.ContentLocator.FindSourceContent() ?? throw new InvalidOperationException("run from a checkout"))!;
            var work = Path.Combine(Path.GetTempPath(), "riddlestep-playersize-" + Guid.NewGuid().ToString("N"));
            folder = Path.Combine(work, "riddlestep-linux-x64");
            Console.WriteLine($"publishing the player into {folder}");
            // The build's intermediate files go to a folder beside the published one; inside it
            // they would be counted as part of the player.
            var publish = ProgramRun.Run(ProgramRun.DotnetHost(),
                ["publish", Path.Combine(repo, "src", "Riddlestep.Desktop"), "-c", "Release", "-r", "linux-x64", "-o", folder, "--artifacts-path", Path.Combine(work, "artifacts"), "-nologo"],
                timeout: TimeSpan.FromMinutes(15));
            if (publish.Code != 0)
            {
                Console.Error.WriteLine(publish.Out + publish.Err);
                return 2;
            }
        }
        var files = new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).ToArray();
        var total = files.Sum(f => f.Length);
        // The separator at the end keeps a sibling such as content-old from being counted as
        // content. This share is already part of the total.
        var content = files.Where(f => f.FullName.StartsWith(Path.Combine(folder, "content") + Path.DirectorySeparatorChar, StringComparison.Ordinal)).Sum(f => f.Length);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{files.Length} files, {total / 1e6:0.0} MB ({total} bytes), of which content {content / 1e6:0.0} MB"));
        foreach (var f in files.OrderByDescending(f => f.Length).Take(8))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {f.Length / 1e6,7:0.00} MB  {Path.GetRelativePath(folder, f.FullName)}"));
        }
        // Matches any part of the file name, ignoring case, so libSkiaSharp.so is caught by
        // skiasharp. Folder names are not looked at.
        var toolsOnly = files.Where(f => ToolsOnly.Any(t => f.Name.Contains(t, StringComparison.OrdinalIgnoreCase))).Select(f => Path.GetRelativePath(folder, f.FullName)).ToArray();
        foreach (var t in toolsOnly) Console.WriteLine($"a library only the tools use: {t}");
        // Without the cast this would be a whole-number division, and 79,999,999 bytes would come
        // out as 1 and pass.
        var ratio = (double)total / Goal;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"player folder: {ratio:0.00}x of 40 MB (goal: at most 1.00x, and no tools-only library)"));
        // Judged on the unrounded ratio: exactly 40,000,000 bytes passes, while 40,100,000 prints
        // as 1.00x and still exits with 1.
        return ratio <= 1 && toolsOnly.Length == 0 ? 0 : 1;
    }
}
