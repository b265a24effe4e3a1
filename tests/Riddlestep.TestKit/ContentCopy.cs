namespace Riddlestep.TestKit;

using Riddlestep.Game.Platform;

/// <summary>A copy of the game's content folder in a temporary folder, for runs that change level files or sprites on disk.</summary>
public static class ContentCopy
{
    public static string Make()
    {
        var source = ContentLocator.Find() ?? throw new DirectoryNotFoundException("content/ not found");
        var copy = Path.Combine(GameTestWorld.NewTempDir(), "content");
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(source, dir)));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(copy, Path.GetRelativePath(source, file)));
        return copy;
    }
}
