namespace Riddlestep.Game.Platform;

/// <summary>Finds the content folder: beside the executable first, then in the source tree when run from it.</summary>
public static class ContentLocator
{
    /// <summary>The content folder's folder of scene files (NAME.yaml); a folder that holds it is a content folder.</summary>
    public const string ScenesFolder = "scenes";

    /// <summary>The scenes folder of a content folder.</summary>
    public static string ScenesIn(string contentRoot) => Path.Combine(contentRoot, ScenesFolder);

    /// <summary>The file of the scene <paramref name="name"/> in a content folder.</summary>
    public static string SceneFile(string contentRoot, string name) => Path.Combine(contentRoot, ScenesFolder, name + ".yaml");

    /// <summary>The content folder, or null when there is none beside the program or above it or the working directory.</summary>
    public static string? Find()
    {
        // A published folder carries its content beside the program: that one wins over any found further up.
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(ScenesIn(beside))) return Path.GetFullPath(beside);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(ScenesIn(candidate))) return candidate;
            }
        }
        return null;
    }

    /// <summary>What to tell the player when <see cref="Find"/> finds nothing: where it looked.</summary>
    public static string NotFoundMessage() =>
        $"the content folder (a folder named content, with scenes/ in it) was not found beside the program in {AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)} " +
        $"or above the working directory {Directory.GetCurrentDirectory()}";

    /// <summary>The repository's content folder (for tools that edit content), found upward from the working directory.</summary>
    public static string? FindSourceContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Riddlestep.sln"))) return Path.Combine(dir.FullName, "content");
        }
        return null;
    }
}
