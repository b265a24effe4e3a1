/*
 * Creates two games one after the other on the same data folder and reads the log they share. Each
 * must add one header with its own window, platform and seed, and the second must append to the
 * log rather than replace it.
 */
namespace Riddlestep.Game.Tests.Platform;

using System.Runtime.InteropServices;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

public class RunHeaderTests
{
    [Fact]
    public void Each_run_starts_its_log_with_one_header_line()
    {
        var data = GameTestWorld.NewTempDir();
        var settings = new Dictionary<string, string> { [AppFacts.PlatformSetting] = "android" };
        string content;
        // This game is created and disposed but never started, so its header has to come from
        // construction alone.
        using (var first = new GameApp(new GameOptions { DataDir = data, LogToStderr = false, Seed = 7, Window = "388x689" }))
        {
            content = first.ContentRoot;
        }
        using (var second = new GameApp(new GameOptions { DataDir = data, LogToStderr = false, Seed = 8, Window = "headless", Settings = settings }))
        {
            second.Start();
            second.World.Step(1f / 60f);
        }

        var lines = File.ReadAllLines(Path.Combine(data, GameApp.LogFileName));
        // Each line is paired with its index, to prove that the first header opens the file.
        var headers = lines.Select((l, i) => (l, i)).Where(x => x.l.Contains(RunHeader.Prefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, headers.Count);
        Assert.Equal(0, headers[0].i);
        var rid = RuntimeInformation.RuntimeIdentifier;
        // Only the end is compared, which leaves the start of the log line free. Without a
        // platform setting the header says desktop.
        Assert.EndsWith($"INFO  === Riddlestep {AppFacts.AssemblyVersion()} | content {content} | data {data} | window 388x689 | platform desktop on {rid} | seed 7", headers[0].l);
        Assert.EndsWith($"| window headless | platform android on {rid} | seed 8", headers[1].l);
    }
}
