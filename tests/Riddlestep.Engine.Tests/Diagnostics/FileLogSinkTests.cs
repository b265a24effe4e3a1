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

        Assert.Equal(["a line the disk has no room for"], other.Messages);
    }

    [Fact]
    public void Every_line_is_in_the_file_before_it_is_closed()
    {
        var path = Path.Combine(Path.GetTempPath(), "riddlestep-tests", Guid.NewGuid().ToString("N"), "game.log");
        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Info, "one");
        sink.Write(LogLevel.Error, "two");
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO  one", lines[0]);
        Assert.EndsWith("ERROR two", lines[1]);
    }

    sealed class FullDiskFactAttribute : FactAttribute
    {
        public FullDiskFactAttribute()
        {
            if (!File.Exists(FullDevice)) Skip = $"needs {FullDevice} (Linux) to stand for a full disk";
        }
    }
}
