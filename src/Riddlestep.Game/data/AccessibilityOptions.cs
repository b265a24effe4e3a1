namespace Riddlestep.Game.Data;

using Riddlestep.Engine;
using Riddlestep.Engine.UI;

/// <summary>
/// The accessibility settings, saved like the music and sound switches: text size, reduced motion, captions
/// and shape cues. Every read goes to the store; <see cref="Changed"/> tells the world's listeners after a write,
/// so what is on screen follows at once.
/// </summary>
public static class AccessibilityOptions
{
    public const string KEY_TEXT_SIZE = "TEXT_SIZE";
    public const string KEY_REDUCED_MOTION = "REDUCED_MOTION";
    public const string KEY_CAPTIONS = "CAPTIONS";
    public const string KEY_SHAPE_CUES = "SHAPE_CUES";

    /// <summary>The text sizes offered, in percent of the designed size, smallest first.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>Text size in percent: 100, 125 or 150. Any other stored value (a hand-edited save) reads as 100.</summary>
    public static int TextSize
    {
        get
        {
            var stored = UtilGame.GetDataInt(KEY_TEXT_SIZE, 100, UtilGame.NoChild);
            return Array.IndexOf(TextSizes, stored) >= 0 ? stored : 100;
        }
        set => Write(() => UtilGame.SetDataInt(KEY_TEXT_SIZE, Array.IndexOf(TextSizes, value) >= 0 ? value : 100, UtilGame.NoChild));
    }

    /// <summary>The text size after <paramref name="size"/>, round to the smallest after the largest.</summary>
    public static int NextTextSize(int size) => TextSizes[(Array.IndexOf(TextSizes, size) + 1) % TextSizes.Length];

    /// <summary>No shakes, no confetti rain, fades for pop-ins.</summary>
    public static bool ReducedMotion
    {
        get => UtilGame.GetDataBool(KEY_REDUCED_MOTION, false, UtilGame.NoChild);
        set => Write(() => UtilGame.SetDataBool(KEY_REDUCED_MOTION, value, UtilGame.NoChild));
    }

    /// <summary>A short line for each sound that tells something (right, wrong, a win, a character's reaction).</summary>
    public static bool Captions
    {
        get => UtilGame.GetDataBool(KEY_CAPTIONS, false, UtilGame.NoChild);
        set => Write(() => UtilGame.SetDataBool(KEY_CAPTIONS, value, UtilGame.NoChild));
    }

    /// <summary>Right and wrong told apart by shape (a tick, a cross) as well as by colour.</summary>
    public static bool ShapeCues
    {
        get => UtilGame.GetDataBool(KEY_SHAPE_CUES, false, UtilGame.NoChild);
        set => Write(() => UtilGame.SetDataBool(KEY_SHAPE_CUES, value, UtilGame.NoChild));
    }

    /// <summary>Called, in order, after every write of a setting in a world. Each world has its own list.</summary>
    public static List<Action> Changed(World world)
    {
        if (world.Services.Get<Listeners>() is { } found) return found.List;
        var made = new Listeners();
        world.Services.Set(made);
        return made.List;
    }

    /// <summary>Puts the stored settings into what the engine does by itself: shakes, the labels' text size.</summary>
    public static void ApplyToEngine(World world)
    {
        world.Tweens.ReducedMotion = ReducedMotion;
        UITextScale.Of(world).Scale = TextSize / 100f;
    }

    static void Write(Action store)
    {
        store();
        var world = Platform.GameRuntime.World;
        ApplyToEngine(world);
        // By index: a listener may add another one while the list is walked.
        var listeners = Changed(world);
        for (var i = 0; i < listeners.Count; i++) listeners[i]();
    }

    sealed class Listeners
    {
        public readonly List<Action> List = new();
    }
}
