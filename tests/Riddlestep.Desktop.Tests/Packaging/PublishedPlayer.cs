namespace Riddlestep.Desktop.Tests.Packaging;

using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>
/// The player as the README publishes it for linux-x64 (ahead-of-time compiled, content beside it), made once
/// per test run in a build folder of its own, so that it shares nothing with the build the tests run from.
/// </summary>
public static class PublishedPlayer
{
    static readonly Lazy<string> Published = new(Publish);

    /// <summary>The published folder; its program is <see cref="Program"/>.</summary>
    public static string Folder => Published.Value;

    public static string Program => Path.Combine(Folder, "riddlestep");

    /// <summary>The repository the tests run from.</summary>
    public static string Repository => Path.GetDirectoryName(ContentLocator.FindSourceContent()!)!;

    static string Publish()
    {
        var work = TestFolders.New();
        var folder = Path.Combine(work, "publish");
        var publish = ProgramRun.Run(ProgramRun.DotnetHost(),
            ["publish", Path.Combine(Repository, "src", "Riddlestep.Desktop"), "-c", "Release", "-r", "linux-x64", "-o", folder, "--artifacts-path", Path.Combine(work, "artifacts"), "-nologo"],
            timeout: TimeSpan.FromMinutes(15));
        Assert.True(publish.Code == 0, publish.Out + publish.Err);
        return folder;
    }
}
