/*
 * Checks a file-backed log sink against real files: what a failed write does to the rest of the
 * log, when a line reaches the disk, how a rotated file begins and how a named pipe is turned
 * away. Tests that create files use a fresh temp folder, so they do not meet each other's logs.
 * Two tests depend on the platform: one is skipped through its attribute where the full device is
 * absent, the other returns early outside Linux.
 */
namespace Riddlestep.Engine.Tests.Diagnostics;

using Riddlestep.Engine.Diagnostics;

public class FileLogSinkTests
{
    /// <summary>Linux's always-full device: every write to it fails with "no space left on device".</summary>
    const string FullDevice = "/dev/full";

    [FullDiskFact]
    public void On_a_full_disk_lines_are_dropped_and_closing_the_log_still_succeeds()
    {
        var log = new EngineLog();
        var sink = new FileLogSink(FullDevice);
        var other = new MemoryLogSink();
        log.AddSink(sink);
        log.AddSink(other);

        log.Error("a line the disk has no room for");
        sink.Dispose();
        sink.Dispose();

        // The sink added after the full one still gets the line, so a failed write does not stop
        // the log from passing it on.
        Assert.Equal(["a line the disk has no room for"], other.Messages);
    }

    [Fact]
    public void Every_line_is_in_the_file_before_it_is_closed()
    {
        var path = Path.Combine(Path.GetTempPath(), "riddlestep-tests", Guid.NewGuid().ToString("N"), "game.log");
        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Info, "one");
        sink.Write(LogLevel.Error, "two");
        // The sink is still open here, so Write itself must have pushed the lines out.
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO  one", lines[0]);
        Assert.EndsWith("ERROR two", lines[1]);
    }

    [Fact]
    public void Every_file_a_rotation_starts_begins_with_the_run_header()
    {
        var dir = Directory.CreateTempSubdirectory("riddlestep-rotation-").FullName;
        try
        {
            var path = Path.Combine(dir, "game.log");
            using (var sink = new FileLogSink(path, maxBytes: 300) { Header = "RUN header" })
            {
                sink.Write(LogLevel.Info, "RUN header");
                for (var i = 0; i < 20; i++) sink.Write(LogLevel.Error, $"line {i} " + new string('x', 40));
            }
            var files = new[] { path, LogRotation.Older(path, 1), LogRotation.Older(path, 2) };
            Assert.All(files, f => Assert.EndsWith("INFO  RUN header", File.ReadLines(f).First()));
            // A rotation may fall just before or after the last line, so the two newest files are
            // searched together.
            Assert.Contains("line 19", File.ReadAllText(path) + File.ReadAllText(files[1]));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_log_is_refused_at_once_with_the_reason()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("riddlestep-fifo-log-").FullName;
        try
        {
            var path = Path.Combine(dir, "game.log");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
            // A wait on the pipe fails the test with a timeout instead of hanging the run.
            var thrown = await Task.Run(() => Record.Exception(() => new FileLogSink(path).Dispose())).WaitAsync(TimeSpan.FromSeconds(20));
            // IsType wants this exact type, so a subclass such as FileNotFoundException would
            // fail.
            var error = Assert.IsType<IOException>(thrown);
            Assert.Contains("named pipe", error.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    sealed class FullDiskFactAttribute : FactAttribute
    {
        public FullDiskFactAttribute()
        {
            // Skip stays null where the device exists, which lets the test run.
            if (!File.Exists(FullDevice)) Skip = $"needs {FullDevice} (Linux) to stand for a full disk";
        }
    }
}
