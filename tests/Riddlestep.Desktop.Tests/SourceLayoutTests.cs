namespace Riddlestep.Desktop.Tests;

using System.Text.RegularExpressions;
using Riddlestep.Game.Platform;

/// <summary>The source tree keeps the layout docs/ARCHITECTURE.md describes.</summary>
public partial class SourceLayoutTests
{
    // Project folder, root namespace, and whether its first folder level is the game's lower-case layout.
    static readonly (string Folder, string Namespace, bool GameFolders)[] Projects =
    [
        ("src/Riddlestep.Engine", "Riddlestep.Engine", false),
        ("src/Riddlestep.Game", "Riddlestep.Game", true),
        ("src/Riddlestep.Desktop", "Riddlestep.Desktop", false),
        ("tests/Riddlestep.Engine.Tests", "Riddlestep.Engine.Tests", false),
        ("tests/Riddlestep.Game.Tests", "Riddlestep.Game.Tests", true),
        ("tests/Riddlestep.Desktop.Tests", "Riddlestep.Desktop.Tests", false),
        ("tests/Riddlestep.TestKit", "Riddlestep.TestKit", false),
        ("bench/Riddlestep.Bench", "Riddlestep.Bench", false),
        ("bench/Riddlestep.BareWindow", "Riddlestep.BareWindow", false),
    ];

    static readonly Dictionary<string, string> GameFolderNamespaces = new(StringComparer.Ordinal)
    {
        ["core"] = "Core", ["level"] = "Level", ["items"] = "Items", ["data"] = "Data", ["audio"] = "Audio",
        ["ui"] = "UI", ["ads"] = "Ads", ["content"] = "Content", ["platform"] = "Platform",
    };

    static string RepositoryRoot() =>
        Path.GetDirectoryName(ContentLocator.FindSourceContent() ?? throw new InvalidOperationException("run the tests inside the repository"))!;

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex FileScopedNamespace();

    [Fact]
    public void Every_file_has_a_file_scoped_namespace_that_follows_its_folder()
    {
        var root = RepositoryRoot();
        var wrong = new List<string>();
        foreach (var (folder, rootNamespace, gameFolders) in Projects)
        {
            var projectDir = Path.Combine(root, folder);
            foreach (var file in Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(projectDir, file).Replace('\\', '/');
                if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
                // The program's entry points are top-level statements, which take no namespace.
                if (relative is "Program.cs" or "AssemblyInfo.cs") continue;
                var parts = relative.Split('/')[..^1];
                if (gameFolders && parts.Length > 0) parts[0] = GameFolderNamespaces.GetValueOrDefault(parts[0], "?" + parts[0]);
                var expected = string.Join('.', [rootNamespace, .. parts]);
                var match = FileScopedNamespace().Match(File.ReadAllText(file));
                var actual = match.Success ? match.Groups[1].Value : "(none)";
                if (actual != expected) wrong.Add($"{folder}/{relative}: {actual}, not {expected}");
            }
        }
        Assert.Equal([], wrong);
    }
}
