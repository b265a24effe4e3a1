namespace Riddlestep.Game.Level;

using Riddlestep.Engine.Rendering;

/// <summary>Tells which family of sets a level belongs to, for its music and ambience.</summary>
public static class LevelSoundSet
{
    /// <summary>Backdrops by sprite name and the family each belongs to.</summary>
    static readonly Dictionary<string, string> Families = new(StringComparer.Ordinal)
    {
        ["room_wall"] = "indoors",
        ["set_kitchen"] = "indoors",
        ["set_bedroom"] = "indoors",
        ["set_classroom"] = "indoors",
        ["set_park"] = "outdoors",
        ["set_porch"] = "outdoors",
        ["l18_garden"] = "outdoors",
        ["night_wall"] = "night",
        ["set_beach"] = "seaside",
    };

    /// <summary>The level's own <see cref="Level.soundSet"/>, else its backdrop's family, else "indoors".</summary>
    public static string FamilyOf(Level level)
    {
        if (level.soundSet.Length > 0) return level.soundSet;
        if (Backdrop(level) is { } name && Families.TryGetValue(name, out var family)) return family;
        return "indoors";
    }

    // The backdrop is the sprite drawn furthest back among the level's own top pictures.
    static string? Backdrop(Level level)
    {
        SpriteRenderer? back = null;
        var root = level.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).GameObject.GetComponent<SpriteRenderer>() is not { sprite: not null } sprite) continue;
            if (back is null || sprite.sortingOrder < back.sortingOrder) back = sprite;
        }
        return back?.sprite?.Name;
    }
}
