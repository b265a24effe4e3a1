/*
 * Checks how the engine log separates its levels and how the file sink keeps its files bounded.
 * The first tests send lines to a memory or console sink and compare what each level leaves there.
 * The later ones write to a file sink in a fresh folder from NewDir, dispose it, and then inspect
 * what is on disk after tagging, rotation or plain appending.
 */
namespace Riddlestep.Engine.Tests.Diagnostics;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Scenes;

public class LogTests
{
    sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    static string NewDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "riddlestep-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void A_component_exception_is_a_fault_and_an_error_level_trace_is_not()
    {
        using var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        world.CreateGameObject("Broken").AddComponent<Throws>();
        world.Log.Error("NEXT LEVEL 0");

        // With default options the step returns normally: the exception is caught and logged
        // instead of reaching the caller.
        world.Step(1f / 60f);

        var fault = Assert.Single(log.Faults);
        Assert.StartsWith("Update of Throws on 'Broken' failed: System.InvalidOperationException: broken on purpose", fault);
        // Errors holds both lines in the order they were logged, so a fault also counts as an
        // error but an error is not a fault.
        Assert.Equal(["NEXT LEVEL 0", fault], log.Errors);
    }

    /// <summary>
    /// A line logged with Error prints as [trace] and only in verbose mode, while a fault prints as
    /// [error] in both modes.
    /// </summary>
    [Theory]
    [InlineData(false, "[error] a file could not be written\n")]
    [InlineData(true, "[info] loading\n[trace] NEXT LEVEL 0\n[error] a file could not be written\n")]
    public void The_console_shows_only_faults_unless_verbose(bool verbose, string expected)
    {
        var console = new StringWriter();
        var log = new EngineLog();
        log.AddSink(new StderrLogSink(verbose, console));
        log.Info("loading");
        log.Error("NEXT LEVEL 0");
        log.Fault("a file could not be written");
        Assert.Equal(expected.Replace("\n", Environment.NewLine, StringComparison.Ordinal), console.ToString());
    }

    [Fact]
    public void The_log_file_tags_each_level()
    {
        var path = Path.Combine(NewDir(), "run.log");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "a");
            sink.Write(LogLevel.Error, "b");
            sink.Write(LogLevel.Fault, "c");
        }
        // The tag is the second piece between spaces, so whatever comes before it on the line must
        // contain no space.
        var tags = File.ReadAllLines(path).Select(l => l.Split(' ')[1]).ToArray();
        Assert.Equal(["INFO", "ERROR", "FAULT"], tags);
    }

    [Fact]
    public void A_full_log_is_rotated_while_written_and_only_the_last_three_files_are_kept()
    {
        var dir = NewDir();
        var path = Path.Combine(dir, "riddlestep.log");
        using (var sink = new FileLogSink(path, maxBytes: 1000))
        {
            // Each line is about 100 characters, so ten make a file full; 45 lines fill four files and start a fifth.
            for (var i = 0; i < 45; i++) sink.Write(LogLevel.Info, $"line {i:D2} " + new string('x', 64));
        }

        Assert.Equal(["riddlestep.log", "riddlestep.log.1", "riddlestep.log.2"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The limit is 1000 bytes; the margin leaves room for a last line that crosses it.
        Assert.All(Directory.GetFiles(dir), f => Assert.True(new FileInfo(f).Length < 1100, $"{f} has {new FileInfo(f).Length} bytes"));
        Assert.Contains("line 44 ", File.ReadAllText(path));
        Assert.Contains("line 39 ", File.ReadAllText(path + ".1"));
        Assert.DoesNotContain("line 0", File.ReadAllText(path + ".2"));
    }

    [Fact]
    public void A_full_log_from_an_earlier_run_is_rotated_when_the_next_run_opens_it()
    {
        var dir = NewDir();
        var path = Path.Combine(dir, "riddlestep.log");
        File.WriteAllText(path, new string('a', 2000));
        File.WriteAllText(path + ".1", "older");
        File.WriteAllText(path + ".2", "oldest");

        // The 2000 bytes already there exceed the limit, so opening shifts each file down one
        // place before the new line is written, and "oldest" drops off the end.
        using (var sink = new FileLogSink(path, maxBytes: 1000)) sink.Write(LogLevel.Info, "new run");

        Assert.EndsWith("new run", File.ReadAllText(path).TrimEnd());
        Assert.Equal(2000, new FileInfo(path + ".1").Length);
        Assert.Equal("older", File.ReadAllText(path + ".2"));
        Assert.False(File.Exists(path + ".3"));
    }

    [Fact]
    public void A_log_below_the_limit_is_appended_to()
    {
        var dir = NewDir();
        var path = Path.Combine(dir, "riddlestep.log");
        File.WriteAllText(path, "earlier run\n");
        using (var sink = new FileLogSink(path)) sink.Write(LogLevel.Info, "this run");
        Assert.StartsWith("earlier run\n", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(dir));
    }
}
