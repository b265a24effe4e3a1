namespace Riddlestep.Bench.Window;

using System.Diagnostics;

/// <summary>
/// The floor of the cold-start bench: the bare window written in C (bench/Riddlestep.BareWindow/c), compiled
/// here with the system's C compiler and linked against the libraylib.so the measured game ships, so that the
/// two differ only in what the game does beyond raylib's own start.
/// </summary>
public static class CBareWindow
{
    const string Soname = "libraylib.so.550";

    /// <summary>
    /// Builds the C window into a folder of its own (under <paramref name="scratch"/>) against the libraylib.so
    /// beside <paramref name="game"/> (a published folder), or the one this bench runs with; gives its path.
    /// </summary>
    public static string Build(string game, string scratch)
    {
        var library = Library(game);
        var folder = Path.Combine(scratch, "c-bare-window");
        Directory.CreateDirectory(folder);
        // The library's soname is what the program asks for when it starts: a link of that name beside it.
        var link = Path.Combine(folder, Soname);
        if (!File.Exists(link)) File.CreateSymbolicLink(link, library);
        var program = Path.Combine(folder, "barewindow-c");
        var info = new ProcessStartInfo("cc") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in (string[])["-O2", "-o", program, Path.Combine(AppContext.BaseDirectory, "barewindow.c"), link, "-Wl,-rpath," + folder, "-lm"]) info.ArgumentList.Add(a);
        using var cc = Process.Start(info) ?? throw new InvalidOperationException("the C compiler (cc) did not start; install gcc");
        var errors = cc.StandardError.ReadToEndAsync();
        cc.StandardOutput.ReadToEnd();
        cc.WaitForExit();
        if (cc.ExitCode != 0) throw new InvalidOperationException($"the C bare window did not build against {library}:\n{errors.Result}");
        return program;
    }

    // A published game carries libraylib.so beside it; the bench's own build has it under runtimes/.
    static string Library(string game)
    {
        var beside = Path.Combine(Path.GetDirectoryName(game) ?? ".", "libraylib.so");
        if (File.Exists(beside)) return Path.GetFullPath(beside);
        var own = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (File.Exists(own)) return own;
        throw new FileNotFoundException($"no libraylib.so beside {game} or under {AppContext.BaseDirectory}runtimes");
    }
}
