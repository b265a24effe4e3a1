/*
 * Holds the repository to its layout by reading its C# files, project files and solution as text
 * and comparing them with the tables in this class. RepositoryRoot gives every test its starting
 * folder, and two generated regular expressions pick out namespaces and references. Moving a
 * folder or changing a reference therefore means changing a table here too, and a new project has
 * its namespaces checked only once it is in Projects. The namespace and solution tests gather all
 * offenders before they assert, so one run names them all.
 */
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
        ("src/Riddlestep.Host", "Riddlestep.Host", false),
        ("src/Riddlestep.Desktop", "Riddlestep.Desktop", false),
        ("src/Riddlestep.Tools", "Riddlestep.Tools", false),
        ("tests/Riddlestep.Engine.Tests", "Riddlestep.Engine.Tests", false),
        ("tests/Riddlestep.Game.Tests", "Riddlestep.Game.Tests", true),
        ("tests/Riddlestep.Host.Tests", "Riddlestep.Host.Tests", false),
        ("tests/Riddlestep.Desktop.Tests", "Riddlestep.Desktop.Tests", false),
        ("tests/Riddlestep.Tools.Tests", "Riddlestep.Tools.Tests", false),
        ("tests/Riddlestep.TestKit", "Riddlestep.TestKit", false),
        ("tests/Riddlestep.Engine.Testing", "Riddlestep.Engine.Testing", false),
        ("bench/Riddlestep.Bench", "Riddlestep.Bench", false),
        ("bench/Riddlestep.BareWindow", "Riddlestep.BareWindow", false),
    ];

    /// <summary>
    /// Maps the first folder of a game project to its part of the namespace. Case matters, and a
    /// folder missing here is given a "?" that no real namespace can match, so its files are
    /// reported until it is added.
    /// </summary>
    static readonly Dictionary<string, string> GameFolderNamespaces = new(StringComparer.Ordinal)
    {
        ["core"] = "Core", ["level"] = "Level", ["items"] = "Items", ["data"] = "Data", ["audio"] = "Audio",
        ["ui"] = "UI", ["ads"] = "Ads", ["content"] = "Content", ["platform"] = "Platform",
    };

    /// <summary>
    /// The root is the parent of the source content folder. Without one the tests stop with a
    /// message, as there would be no source tree to check.
    /// </summary>
    static string RepositoryRoot() =>
        Path.GetDirectoryName(ContentLocator.FindSourceContent() ?? throw new InvalidOperationException("run the tests inside the repository"))!;

    /// <summary>
    /// Multiline lets the namespace stand below using lines. The closing semicolon is required, so
    /// a namespace with braces does not match and is reported as "(none)".
    /// </summary>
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
            // Throws when a listed folder does not exist, so a removed project has to leave the
            // table as well.
            foreach (var file in Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories))
            {
                // With forward slashes everywhere, the prefix checks and the split below work the
                // same on Windows.
                var relative = Path.GetRelativePath(projectDir, file).Replace('\\', '/');
                // Build output can hold generated C# files, which follow no folder rule.
                if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
                // The program's entry points are top-level statements, which take no namespace.
                if (relative is "Program.cs" or "AssemblyInfo.cs") continue;
                // Drops the file name. A file directly in the project folder leaves no parts, so
                // the root namespace alone is expected.
                var parts = relative.Split('/')[..^1];
                // Only the first level is translated, deeper folders keep their names:
                // ui/Panels/A.cs in the game project expects Riddlestep.Game.UI.Panels.
                if (gameFolders && parts.Length > 0) parts[0] = GameFolderNamespaces.GetValueOrDefault(parts[0], "?" + parts[0]);
                var expected = string.Join('.', [rootNamespace, .. parts]);
                var match = FileScopedNamespace().Match(File.ReadAllText(file));
                var actual = match.Success ? match.Groups[1].Value : "(none)";
                if (actual != expected) wrong.Add($"{folder}/{relative}: {actual}, not {expected}");
            }
        }
        Assert.Equal([], wrong);
    }

    /// <summary>
    /// Finds a reference only when Include is the first attribute, one space after the element's
    /// name. Group 1 is the kind, group 2 the path or package id.
    /// </summary>
    [GeneratedRegex(@"<(ProjectReference|PackageReference) Include=""([^""]+)""")]
    private static partial Regex Reference();

    // What each source project may reference: the one-way direction Engine <- Game <- Host <- the two programs,
    // and the report's SQL engine and charts only in the tools, so that the player's build carries none of them.
    public static TheoryData<string, string[]> SourceProjects() => new()
    {
        { "src/Riddlestep.Engine/Riddlestep.Engine.csproj", ["YamlDotNet"] },
        { "src/Riddlestep.Game/Riddlestep.Game.csproj", ["Riddlestep.Engine"] },
        { "src/Riddlestep.Host/Riddlestep.Host.csproj", ["Raylib-cs", "Riddlestep.Game"] },
        { "src/Riddlestep.Desktop/Riddlestep.Desktop.csproj", ["Riddlestep.Host"] },
        { "src/Riddlestep.Tools/Riddlestep.Tools.csproj", ["DuckDB.NET.Data.Full", "Riddlestep.Host"] },
    };

    /// <summary>
    /// The lists are exact: a reference that is gone fails the test just as an added one does.
    /// </summary>
    [Theory]
    [MemberData(nameof(SourceProjects))]
    public void Each_source_project_references_only_what_lies_to_its_left(string project, string[] expected)
    {
        // Backslashes are replaced before the file name is taken, because Linux does not treat
        // them as separators: ..\Riddlestep.Engine\Riddlestep.Engine.csproj becomes
        // Riddlestep.Engine.
        var text = File.ReadAllText(Path.Combine(RepositoryRoot(), project));
        // A project by its file name, a package by its id.
        var references = Reference().Matches(text)
            .Select(m => m.Groups[1].Value == "ProjectReference" ? Path.GetFileNameWithoutExtension(m.Groups[2].Value.Replace('\\', '/')) : m.Groups[2].Value)
            .ToArray();
        // Both sides are sorted, so the order within the project file does not matter.
        Assert.Equal(expected.Order(StringComparer.Ordinal), references.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_project_of_the_tree_is_in_the_solution_so_that_its_tests_run()
    {
        var root = RepositoryRoot();
        // Solution files write paths with backslashes; they are turned to match the relative paths
        // built below.
        var solution = File.ReadAllText(Path.Combine(root, "Riddlestep.sln")).Replace('\\', '/');
        // Each path is sought with its quotes around it, so that it must be a whole entry and not
        // the tail of a longer path.
        var missing = new[] { "src", "tests", "bench" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder), "*.csproj", SearchOption.AllDirectories))
            .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
            .Where(relative => !solution.Contains('"' + relative + '"', StringComparison.Ordinal))
            .ToList();
        Assert.Equal([], missing);
    }
}
