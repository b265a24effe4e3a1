/*
 * Tries guarded reads, appends and identity lookups on the kinds of thing a path can name: regular
 * files, folders, pipes, devices, links and nothing at all. Make creates a kind by name in a
 * scratch folder; xunit builds a new instance for each test case, so every case has its own
 * folder, which Dispose deletes. Calls that might wait on a pipe go through Bounded, which turns a
 * hang into a failed assertion. Tests that check for Linux return early, and so pass, on other
 * systems.
 */
namespace Riddlestep.Engine.Tests.IO;

using System.Diagnostics;
using System.Text;
using Riddlestep.Engine.IO;

public class GuardedFileTests : IDisposable
{
    // Long enough for a loaded machine, short enough that an open stuck on a pipe fails the test instead of the run.
    static readonly TimeSpan NoHang = TimeSpan.FromSeconds(20);

    readonly string _dir = Directory.CreateTempSubdirectory("riddlestep-guarded-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Makes the named thing in the scratch folder and gives its path.</summary>
    string Make(string kind)
    {
        var path = Path.Combine(_dir, kind);
        // A link to a file or pipe first makes its target through a nested call, so two entries
        // appear in the folder. A kind not listed, such as "/dev/zero", is already a full path and
        // is returned as it is; "missing" gives a path where nothing was made.
        switch (kind)
        {
            // The text begins with a byte order mark, yet the tests expect "hello" alone, so
            // reading must strip the mark.
            case "regular": File.WriteAllText(path, "\uFEFFhello"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "large": File.WriteAllBytes(path, new byte[1001]); break;
            case "at-limit": File.WriteAllBytes(path, new byte[1000]); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            case "link-to-regular": File.CreateSymbolicLink(path, Make("regular")); break;
            case "link-to-fifo": File.CreateSymbolicLink(path, Make("fifo")); break;
            case "link-to-zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link-to-nothing": File.CreateSymbolicLink(path, Path.Combine(_dir, "gone")); break;
            case "link-loop": File.CreateSymbolicLink(path, path); break;
            case "missing": break;
            default: return kind;
        }
        return path;
    }

    static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        // Without this check a failed mkfifo would leave no file, and the test would go on to
        // report a misleading "not found".
        Assert.Equal(0, mkfifo.ExitCode);
    }

    static T Bounded<T>(Func<T> work)
    {
        // The work runs on a pool thread so the wait can be given up. A stuck thread is not
        // stopped, but as a background thread it does not keep the process alive.
        var task = Task.Run(work);
        Assert.True(task.Wait(NoHang), "the read did not return: it waits on something");
        return task.Result;
    }

    /// <summary>
    /// Links are judged by their target. What "/dev/stdin" is depends on how the tests were
    /// started, so only the common end of the message is expected for it.
    /// </summary>
    [Theory]
    [InlineData("regular", "hello", null)]
    [InlineData("link-to-regular", "hello", null)]
    [InlineData("empty", "", null)]
    [InlineData("missing", null, GuardedFile.NotFound)]
    [InlineData("link-to-nothing", null, GuardedFile.NotFound)]
    [InlineData("folder", null, "is a folder, not a file")]
    [InlineData("fifo", null, "is a named pipe, not a regular file")]
    [InlineData("link-to-fifo", null, "is a named pipe, not a regular file")]
    [InlineData("/dev/zero", null, "is a character device, not a regular file")]
    [InlineData("link-to-zero", null, "is a character device, not a regular file")]
    [InlineData("/dev/stdin", null, "not a regular file")]
    [InlineData("link-loop", null, "cannot be read")]
    [InlineData("large", null, "is more than the 1000 bytes it may have")]
    public void Only_a_regular_file_within_the_bound_is_read_and_nothing_waits(string kind, string? text, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Make(kind);
        // Tuple items are evaluated left to right, so p is already set when the second item reads
        // it.
        var (read, why) = Bounded(() => (GuardedFile.ReadAllText(path, 1000, out var p), p));
        Assert.Equal(text, read);
        if (problem is null) Assert.Null(why);
        else Assert.Contains(problem, why);
    }

    [Fact]
    public void A_file_another_program_holds_locked_is_not_read_until_it_lets_go()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Make("regular");
        // On Linux, .NET carries out FileShare.None with an advisory lock that also conflicts with
        // a second open in the same process, so this stream can play the other program.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Null(GuardedFile.ReadAllText(path, 1000, out var problem));
            Assert.Contains("locked", problem);
        }
        Assert.Equal("hello", GuardedFile.ReadAllText(path, 1000, out _));
    }

    [Fact]
    public void A_file_exactly_at_the_bound_is_read_whole()
    {
        var bytes = GuardedFile.ReadAllBytes(Make("at-limit"), 1000, out var problem);
        Assert.Null(problem);
        Assert.Equal(1000, bytes!.Length);
    }

    /// <summary>
    /// Appending accepts more than reading does: a device is taken and a missing file is created.
    /// Opening a pipe for writing normally blocks until a reader comes, hence the refusal.
    /// </summary>
    [Theory]
    [InlineData("fifo", "is a named pipe, not a regular file")]
    [InlineData("folder", "is a folder")]
    [InlineData("/dev/null", null)]
    [InlineData("missing", null)]
    [InlineData("regular", null)]
    public void Appending_refuses_what_would_wait_and_takes_a_file_or_a_device(string kind, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Make(kind);
        var (opened, why) = Bounded(() =>
        {
            using var stream = GuardedFile.OpenAppend(path, out var p);
            stream?.Write("line\n"u8);
            return (stream is not null, p);
        });
        Assert.Equal(problem is null, opened);
        if (problem is not null) Assert.Contains(problem, why);
        // "/dev/null" is left out because it keeps nothing to read back.
        if (kind is "missing" or "regular") Assert.EndsWith("line\n", File.ReadAllText(path, Encoding.UTF8));
    }

    [Fact]
    public void Appending_goes_to_the_end_of_what_is_there()
    {
        var path = Path.Combine(_dir, "log");
        File.WriteAllText(path, "first\n");
        using (var stream = GuardedFile.OpenAppend(path, out _)!) stream.Write("second\n"u8);
        Assert.Equal("first\nsecond\n", File.ReadAllText(path));
    }

    [Fact]
    public void Two_names_of_one_file_have_one_identity_and_a_copy_has_another()
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = Make("regular");
        // This writes the regular file a second time, but in place, so it keeps its inode.
        var link = Make("link-to-regular");
        var copy = Path.Combine(_dir, "copy");
        File.Copy(file, copy);
        var (a, b, c) = (GuardedFile.Identify(file)!.Value, GuardedFile.Identify(link)!.Value, GuardedFile.Identify(copy)!.Value);
        Assert.Equal(a, b);
        // Only device and inode are compared, so a difference in some other field cannot make this
        // pass.
        Assert.NotEqual((a.Device, a.Inode), (c.Device, c.Inode));
        Assert.Equal(FileKind.Regular, a.Kind);
        Assert.Equal(FileKind.Fifo, GuardedFile.Identify(Make("fifo"))!.Value.Kind);
        Assert.Equal(FileKind.Directory, GuardedFile.Identify(_dir)!.Value.Kind);
        Assert.Null(GuardedFile.Identify(Make("missing")));
    }
}
