namespace Riddlestep.Game.Platform;

/// <summary>Finds the content folder: beside the executable, or in the source tree when run from it.</summary>
public static class ContentLocator
{
    public static string? Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
            }
        }
        return null;
    }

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
