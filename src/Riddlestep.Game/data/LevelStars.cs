namespace Riddlestep.Game.Data;

using System.Globalization;

/// <summary>
/// The no-help stars: a level won without a hint or a skip keeps a star for good, stored under "LEVEL_STAR"
/// with the level's number as its child. A later win with help takes nothing away.
/// </summary>
public static class LevelStars
{
    public const string KEY_LEVEL_STAR = "LEVEL_STAR";

    /// <summary>Whether level <paramref name="level"/> (from 1) has been won without help.</summary>
    public static bool Has(int level) => level >= 1 && UtilGame.GetDataBool(KEY_LEVEL_STAR, false, Child(level));

    /// <summary>Stores the star of level <paramref name="level"/>.</summary>
    public static void Award(int level)
    {
        if (level < 1) return;
        UtilGame.SetDataBool(KEY_LEVEL_STAR, true, Child(level));
    }

    static string Child(int level) => level.ToString("0000", CultureInfo.InvariantCulture);
}
