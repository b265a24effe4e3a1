namespace Riddlestep.Game.Tests.Data;

using System.Diagnostics;
using Riddlestep.Game.Data;
using Riddlestep.TestKit;

public class CrashSafetyTests
{
    const int Kills = 25;

    [Fact]
    public void A_process_killed_while_saving_always_leaves_a_whole_readable_file_with_old_or_new_values()
    {
        var dir = GameTestWorld.NewTempDir();
        var helper = Path.Combine(AppContext.BaseDirectory, "Riddlestep.SaveLoop.dll");
        // A fixed seed makes the kill moments the same on every run, so a failure can be replayed.
        var moments = new Random(20261229);
        var lastSeen = 1;
        for (var kill = 0; kill < Kills; kill++)
        {
            using (var process = Start(helper, dir))
            {
                // Wait until it is saving, then kill it somewhere in its loop.
                if (process.StandardOutput.ReadLine() is null) Assert.Fail("the save loop stopped before saving: " + process.StandardError.ReadToEnd());
                Thread.Sleep(moments.Next(0, 40));
                process.Kill();
                process.WaitForExit();
            }

            using var reader = new GameTestWorld(dataDir: dir);
            Assert.Empty(reader.Log.Errors);
            var level = GameData.Level;
            Assert.True(level > lastSeen, $"kill {kill}: the saved level went from {lastSeen} to {level}");
            // The level and the payload are two saves; a kill between them leaves the payload one level behind.
            var payload = UtilGame.GetDataString(SaveLoopPayload.Key, "", UtilGame.NoChild);
            Assert.True(payload == SaveLoopPayload.For(level) || payload == SaveLoopPayload.For(level - 1), $"kill {kill}: level {level} with a payload of {payload.Length} chars starting \"{payload[..Math.Min(20, payload.Length)]}\"");
            lastSeen = level;
        }
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
    }

    static Process Start(string helper, string dir)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(helper);
        info.ArgumentList.Add(dir);
        return Process.Start(info)!;
    }
}
