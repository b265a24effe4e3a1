namespace Riddlestep.Tools.Editing;

using System.Globalization;
using Riddlestep.Host.Cli;
using Riddlestep.Tools.Content;

/// <summary>
/// The level a design session works on: its file, and the number whose place in the game it takes (the
/// level's own number when the file is in the level list, level 1 for a file outside it).
/// </summary>
public sealed record EditedLevel(string File, int Number)
{
    /// <summary>Reads LEVEL as a level number or the path of a level file; a <see cref="UsageException"/> says what is wrong.</summary>
    public static EditedLevel Resolve(string argument, string contentRoot)
    {
        var problems = new List<string>();
        var levels = LevelFiles.InOrder(contentRoot, 0, problems);
        if (int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            if (number < 1 || number > levels.Count)
            {
                throw new UsageException($"there is no level {number}; the game has levels 1 to {levels.Count}");
            }
            return new EditedLevel(levels[number - 1].Path, number);
        }
        var path = Path.GetFullPath(argument);
        if (!System.IO.File.Exists(path)) throw new UsageException($"the level file {path} does not exist");
        if (!path.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"a level file ends in .yaml; {path} does not");
        var listed = levels.FirstOrDefault(l => string.Equals(Path.GetFullPath(l.Path), path, StringComparison.Ordinal));
        return new EditedLevel(path, listed?.Number ?? 1);
    }
}
