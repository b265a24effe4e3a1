/*
 * Builds a small published folder, runs the real install script on it with sh, and checks the
 * files, the command and the menu entry that appear under a scratch home. Published and NewHome
 * make the two sides, and Run ties them together by pointing HOME at the scratch folder.
 * ExecArguments reads the entry's Exec line back into arguments, so the tests compare the path a
 * desktop would start and not its escaped spelling. The main test is one chain of install,
 * reinstall and uninstall, where each step relies on what the last one left behind.
 */
namespace Riddlestep.Desktop.Tests.Packaging;

using System.Diagnostics;
using System.Text;
using Riddlestep.TestKit;

/// <summary>The Linux install script, run for real in a scratch home folder with the names players have.</summary>
public class InstallScriptTests
{
    /// <summary>
    /// Found from the content folder of the source tree, so the tests exercise the script and entry
    /// as they stand there, not a built copy.
    /// </summary>
    static string PackagingFolder() =>
        Path.Combine(Path.GetDirectoryName(Game.Platform.ContentLocator.FindSourceContent()!)!, "src", "Riddlestep.Desktop", "Packaging", "linux");

    // A published folder as far as the script sees one: the program (here a script that says it ran), the
    // entry, two icon sizes and the installer.
    static string Published(string version = "1")
    {
        // The version only changes what the program prints, which lets a test tell which install a
        // command starts.
        var dir = Path.Combine(CliRunner.TempDir(), "riddlestep-linux-x64");
        Directory.CreateDirectory(dir);
        File.Copy(Path.Combine(PackagingFolder(), "install.sh"), Path.Combine(dir, "install.sh"));
        File.Copy(Path.Combine(PackagingFolder(), "riddlestep.desktop"), Path.Combine(dir, "riddlestep.desktop"));
        var program = Path.Combine(dir, "riddlestep");
        File.WriteAllText(program, $"#!/bin/sh\necho riddlestep {version} ran\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var size in new[] { "16x16", "256x256" })
        {
            Directory.CreateDirectory(Path.Combine(dir, "icons", "hicolor", size, "apps"));
            File.WriteAllBytes(Path.Combine(dir, "icons", "hicolor", size, "apps", "riddlestep.png"), [0x89, 0x50, 0x4E, 0x47]);
        }
        Directory.CreateDirectory(Path.Combine(dir, "content", "levels"));
        File.WriteAllText(Path.Combine(dir, "content", "levels", "level_001.yaml"), "objects: []\n");
        return dir;
    }

    /// <summary>
    /// Starts a file with sh and returns its exit code and both streams once it has ended.
    /// </summary>
    static (int Code, string Out, string Err) Run(string home, string file, params string[] args)
    {
        var start = new ProcessStartInfo("sh", [file, .. args]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["HOME"] = home;
        // A value inherited from the tester's session could lead the script outside the scratch
        // home, so only HOME decides where things go.
        start.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; waiting first could hang once a full pipe
        // blocks the script.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // On a timeout the whole process tree is killed before the test fails, so no child of the
        // script lives on.
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} {string.Join(' ', args)} did not end within a minute");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    static string NewHome(string name)
    {
        var home = Path.Combine(CliRunner.TempDir(), name);
        Directory.CreateDirectory(home);
        return home;
    }

    /// <summary>The program an entry's Exec value starts, read by the desktop entry rules: the string escapes, then the quoting.</summary>
    static List<string> ExecArguments(string value)
    {
        // First pass, the string escapes: four backslashes in the file become two here, and the
        // quoting pass below turns those two into one.
        var text = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (value[i] != '\\' || i + 1 == value.Length) { text.Append(value[i]); continue; }
            text.Append(value[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', var other => throw new FormatException($"\\{other} is no string escape") });
        }
        var args = new List<string>();
        var s = text.ToString();
        // Second pass: each round skips a space or reads one whole argument, and the branches move
        // i past what they have read.
        for (var i = 0; i < s.Length;)
        {
            if (s[i] == ' ') { i++; continue; }
            var arg = new StringBuilder();
            if (s[i] == '"')
            {
                for (i++; s[i] != '"'; i++)
                {
                    // Inside quotes a backslash may only precede a double quote, a backtick, a
                    // dollar sign or another backslash; anything else throws and fails the test.
                    if (s[i] == '\\') arg.Append("\"`$\\".Contains(s[i + 1]) ? s[++i] : throw new FormatException($"\\{s[i + 1]} inside quotes"));
                    else if ("`$".Contains(s[i])) throw new FormatException($"an unescaped {s[i]} inside quotes");
                    else arg.Append(s[i]);
                }
                i++;
            }
            else
            {
                for (; i < s.Length && s[i] != ' '; i++)
                {
                    // Outside quotes a reserved character is an error, so a path such as a|b
                    // passes only if the script has quoted it.
                    if (" \t\n\"'\\><~|&;$*?#()`".Contains(s[i])) throw new FormatException($"a reserved {s[i]} outside quotes");
                    arg.Append(s[i]);
                }
            }
            // Last, %% becomes a single %, so 100%% reads as 100%, while a % followed by anything
            // else is refused.
            var unpercent = new StringBuilder();
            for (var k = 0; k < arg.Length; k++)
            {
                if (arg[k] != '%') { unpercent.Append(arg[k]); continue; }
                if (k + 1 < arg.Length && arg[k + 1] == '%') { unpercent.Append('%'); k++; }
                else throw new FormatException("a lone % is a field code");
            }
            args.Add(unpercent.ToString());
        }
        return args;
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("with spaces")]
    [InlineData("it's")]
    [InlineData("say \"hi\"")]
    [InlineData("rock&roll")]
    [InlineData("a|b")]
    [InlineData("line\nbreak")]
    [InlineData("back\\slash")]
    [InlineData("100%")]
    [InlineData("$(touch PWNED)")]
    [InlineData("`touch PWNED`")]
    [InlineData("semi;colon *?#~<>")]
    [InlineData("tab\there")]
    public void Install_reinstall_and_uninstall_hold_for_a_home_folder_named(string name)
    {
        // Elsewhere the test passes without checking anything. This comes before the folder is
        // made, as names with < or | are not allowed on Windows.
        if (!OperatingSystem.IsLinux()) return;
        var home = NewHome(name);
        var first = Published("1");

        var install = Run(home, Path.Combine(first, "install.sh"));

        Assert.True(install.Code == 0, install.Err);
        var lib = Path.Combine(home, ".local", "lib", "riddlestep");
        var command = Path.Combine(home, ".local", "bin", "riddlestep");
        var ran = Run(home, command);
        Assert.Equal("riddlestep 1 ran", ran.Out.Trim());
        var entry = Path.Combine(home, ".local", "share", "applications", "riddlestep.desktop");
        var template = File.ReadAllLines(Path.Combine(first, "riddlestep.desktop"));
        // Reading by lines also guards the home with a line break in its name: written unescaped,
        // it would split the Exec line and leave a stray line that the template lacks.
        var lines = File.ReadAllLines(entry);
        // Line for line the shipped entry, with only its Exec line made absolute.
        Assert.Equal(template.Where(l => !l.StartsWith("Exec=", StringComparison.Ordinal)), lines.Where(l => !l.StartsWith("Exec=", StringComparison.Ordinal)));
        // Assert.Single demands exactly one Exec line, and the list must hold one argument, so a
        // path split at a space fails here.
        Assert.Equal([Path.Combine(lib, "riddlestep")], ExecArguments(Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "riddlestep.png")));
        Assert.False(File.Exists(Path.Combine(home, "PWNED")) || File.Exists(Path.Combine(first, "PWNED")), "a name in the path was run as a command");

        // An older version's extra file is gone after the next install.
        File.WriteAllText(Path.Combine(lib, "content", "levels", "level_051.yaml"), "objects: []\n");
        // A second published folder, not the first one changed, so the new install must replace
        // the files from a different source.
        var second = Published("2");
        Assert.Equal(0, Run(home, Path.Combine(second, "install.sh")).Code);
        Assert.Equal("riddlestep 2 ran", Run(home, command).Out.Trim());
        Assert.Equal(["level_001.yaml"], Directory.GetFiles(Path.Combine(lib, "content", "levels")).Select(Path.GetFileName));
        // The home may hold nothing but .local, which also shows up leftovers or files made by a
        // misread name.
        Assert.Equal([".local"], Directory.GetFileSystemEntries(home).Select(Path.GetFileName));
        // No temporary or backup folder may remain beside the installed one after the replacement.
        Assert.Equal(["riddlestep"], Directory.GetFileSystemEntries(Path.Combine(home, ".local", "lib")).Select(Path.GetFileName));

        // Uses the installed copy of the script, so it has to remove the folder it is itself
        // running from.
        var uninstall = Run(home, Path.Combine(lib, "install.sh"), "--uninstall");

        Assert.True(uninstall.Code == 0, uninstall.Err);
        Assert.False(Directory.Exists(lib));
        Assert.False(File.Exists(command) || File.Exists(entry));
        // Only files are counted: the uninstall may leave empty icon folders behind.
        Assert.Empty(Directory.GetFiles(Path.Combine(home, ".local", "share", "icons"), "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_riddlestep_command_the_script_did_not_install_is_kept_unless_forced()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = NewHome("home");
        var command = Path.Combine(home, ".local", "bin", "riddlestep");
        Directory.CreateDirectory(Path.GetDirectoryName(command)!);
        // Stands for a command of the same name that the player already had; its text is compared
        // later to show it was not touched.
        File.WriteAllText(command, "#!/bin/sh\necho another program\n");
        var published = Published();

        var refused = Run(home, Path.Combine(published, "install.sh"));

        Assert.Equal(1, refused.Code);
        Assert.Contains($"{command} is not the command an install of Riddlestep made; it is left as it is. Give --force to replace it.", refused.Err);
        Assert.Equal("#!/bin/sh\necho another program\n", File.ReadAllText(command));
        // The refusal must come before anything is copied, so a failed install leaves no half-made
        // folder.
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib", "riddlestep")), "a refused install installed something");

        // Run from the published folder, as nothing was installed. It still succeeds with exit
        // code 0, and the other command stays.
        var uninstall = Run(home, Path.Combine(published, "install.sh"), "--uninstall");
        Assert.Equal(0, uninstall.Code);
        Assert.True(File.Exists(command), "uninstall removed a command that is not ours");

        // The same home is used again, so --force meets the very command that caused the refusal.
        var forced = Run(home, Path.Combine(published, "install.sh"), "--force");
        Assert.True(forced.Code == 0, forced.Err);
        Assert.Equal("riddlestep 1 ran", Run(home, command).Out.Trim());
    }

    [Fact]
    public void An_unknown_option_is_refused()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, _, err) = Run(NewHome("home"), Path.Combine(Published(), "install.sh"), "--bogus");
        // A wrong option gives 2, which keeps it apart from the 1 of a refused install.
        Assert.Equal(2, code);
        Assert.Equal("install.sh: unknown option --bogus (expected --force or --uninstall)", err.Trim());
    }
}
