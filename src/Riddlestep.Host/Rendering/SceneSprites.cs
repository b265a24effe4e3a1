namespace Riddlestep.Host.Rendering;

using System.Text.RegularExpressions;
using Riddlestep.Engine.Serialization;

/// <summary>
/// The sprites a scene file names in its "sprite:" fields, read from the text alone, before the scene is
/// loaded: the packer gives the first scene's sprites a page of their own, and a windowed start begins
/// decoding its large ones while the scene is still being made.
/// </summary>
public static partial class SceneSprites
{
    /// <summary>The sprite names in the scene file at <paramref name="scenePath"/>, in order of first mention; none when it does not exist.</summary>
    public static IReadOnlyList<string> Named(string scenePath)
    {
        if (!File.Exists(scenePath)) return [];
        var names = new List<string>();
        // An unreadable scene names nothing here; loading it says why.
        if (ContentYaml.ReadText(scenePath, out _) is not { } text) return [];
        foreach (Match m in SpriteField().Matches(text))
        {
            if (!names.Contains(m.Groups[1].Value)) names.Add(m.Groups[1].Value);
        }
        return names;
    }

    [GeneratedRegex(@"^\s*sprite:\s*([A-Za-z0-9_]+)\s*$", RegexOptions.Multiline)]
    private static partial Regex SpriteField();
}
