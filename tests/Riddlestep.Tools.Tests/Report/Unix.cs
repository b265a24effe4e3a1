/*
 * Gives the report tests libc calls for making special files, and starts the report program as a
 * child process. StartReport builds the command line and environment; RunReport adds output
 * capture and a time limit, while a caller that must signal the process uses StartReport itself
 * and disposes of the result.
 */
namespace Riddlestep.Tools.Tests.Report;

using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>The few Unix calls the report's tests make to build hostile trees: pipes, hard links, locks.</summary>
static class Unix
{
    public static void MakeFifo(string path)
    {
        // 0x1B6 is octal 666, read and write for all, before the umask is applied. The error code
        // is available only because the import sets SetLastError.
        if (mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    public static void HardLink(string existing, string link)
    {
        if (link_(existing, link) != 0) throw new IOException($"link {link}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    public static bool IsRoot => geteuid() == 0;

    /// <summary>The report run as its own process, with its own temporary folder; as user nobody when <paramref name="unprivileged"/>.</summary>
    public static Process StartReport(string tempFolder, bool unprivileged, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "riddlestep-tools");
        var info = new ProcessStartInfo(unprivileged ? "setpriv" : exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // setpriv takes its own options first, then the program to run, so these must precede the
        // report's arguments. Changing user this way needs root.
        if (unprivileged)
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", exe }) info.ArgumentList.Add(a);
        info.ArgumentList.Add("report");
        foreach (var a in args) info.ArgumentList.Add(a);
        // .NET takes its temporary folder from TMPDIR on Unix, which puts the scratch files where
        // the test can look.
        info.Environment["TMPDIR"] = tempFolder;
        info.Environment["HOME"] = tempFolder;
        info.Environment["DOTNET_CLI_HOME"] = tempFolder;
        return Process.Start(info)!;
    }

    public static (int Code, string Out, string Err) RunReport(string tempFolder, bool unprivileged, params string[] args)
    {
        using var process = StartReport(tempFolder, unprivileged, args);
        // Both pipes are drained while the process runs; otherwise a full pipe would block the
        // child until the time limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the report did not end within 120 s");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Named with an underscore because link inside HardLink refers to the string parameter.
    /// </summary>
    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    static extern int link_(string existing, string link);

    [DllImport("libc")]
    static extern uint geteuid();
}
