namespace Riddlestep.Game.Data;

/// <summary>
/// The player's reduced-motion choice as the game's effects read it: no camera moves, no shakes, no confetti
/// rain, and short fades where levels would slide. It is the stored accessibility switch "REDUCED_MOTION"
/// (off by default), read when an effect starts, never per frame.
/// </summary>
public static class MotionPreference
{
    public const string KEY_REDUCED_MOTION = "REDUCED_MOTION";

    public static bool IsReduced
    {
        get => UtilGame.GetDataBool(KEY_REDUCED_MOTION, false, UtilGame.NoChild);
        set => UtilGame.SetDataBool(KEY_REDUCED_MOTION, value, UtilGame.NoChild);
    }
}
