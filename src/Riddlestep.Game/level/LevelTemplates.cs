namespace Riddlestep.Game.Level;

using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;

/// <summary>The one lookup of a level's template: level n is entry n − 1 of <see cref="RootManager.levelTemplates"/>.</summary>
public static class LevelTemplates
{
    /// <summary>
    /// Starts loading the template of <paramref name="level"/> through the world's asset loader; null, with the
    /// problem told, when the root settings have no template for it.
    /// </summary>
    public static TemplateLoad? Load(World world, RootManager root, int level, out string? problem)
    {
        var templates = root.levelTemplates;
        if (level < 1 || level > templates.Length || templates[level - 1] is not { } reference)
        {
            problem = $"level {level} has no template (RootManager.levelTemplates has {templates.Length} entries)";
            return null;
        }
        problem = null;
        return world.AssetLoader().LoadTemplateAsync(reference);
    }
}
