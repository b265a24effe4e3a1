namespace Riddlestep.TestKit;

using System.Reflection;
using Xunit.Sdk;

/// <summary>
/// Makes the window tests of every test process on one display take turns. The window tests of the host and of
/// the tools are in two test projects, which dotnet test runs at once: on a shared display one run's window
/// could take the other's focus, clicks or keys. Set once per test assembly; a test that needs no display
/// (no <see cref="DisplayFactAttribute"/> or <see cref="DisplayTheoryAttribute"/>) does not wait.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class)]
public sealed class DisplayTurnAttribute : BeforeAfterTestAttribute
{
    // Longer than any one window test takes, even on a loaded machine; beyond it the wait is a fault to report.
    static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(20);

    static readonly Lock Gate = new();
    static FileStream? _held;

    public override void Before(MethodInfo methodUnderTest)
    {
        if (!NeedsDisplay(methodUnderTest) || LockPath() is not { } path) return;
        var deadline = DateTime.UtcNow + LongestWait;
        while (true)
        {
            try
            {
                // An exclusive open: another process holding the file makes this one wait, and the lock goes
                // with its process however that process ends.
                var held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                lock (Gate) _held = held;
                return;
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        lock (Gate)
        {
            _held?.Dispose();
            _held = null;
        }
    }

    static bool NeedsDisplay(MethodInfo method) =>
        method.IsDefined(typeof(DisplayFactAttribute)) || method.IsDefined(typeof(DisplayTheoryAttribute));

    // One lock file per display, beside the tests' scratch folders (whose sweep leaves other files alone).
    static string? LockPath()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        var name = string.Concat(display.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_'));
        return Path.Combine(Path.GetTempPath(), $"riddlestep-display-{name}.lock");
    }
}
