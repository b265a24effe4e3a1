namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Level;

/// <summary>
/// Base of every interactive item of a level: which hint step it completes, at which step count it may act,
/// and the extra win delay it brings when it makes the last step.
/// </summary>
public abstract class BaseItem : Component
{
    /// <summary>Index of the level's hint entry that this item completes.</summary>
    public int hintId;

    /// <summary>The level count at which this item may act; −1 means at any count.</summary>
    public int order = -1;

    /// <summary>Added to the level's win delay when this item makes the last step (drag-to-target items).</summary>
    public float bonusWinDelay;

    /// <summary>The nearest level on this object or its parents, looked up at every use.</summary>
    protected Level? Lv => GetComponentInParent<Level>();

    /// <summary>The game's pause flag; with no controller in the scene nothing is paused.</summary>
    protected static bool GamePaused => BaseItemPause.GamePaused;

    /// <summary>The pointer's screen position as a world point through <paramref name="cam"/> (the main camera when absent), z = 0.</summary>
    protected Vector3 PointerWorld(Camera? cam)
    {
        var world = World;
        var screen = world.Pointer.ScreenPosition;
        var p = cam is null ? world.ScreenToWorld(screen) : cam.ScreenToWorld(screen, world.Screen.Width, world.Screen.Height);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>True when the item may act at the level's current count.</summary>
    protected bool OrderAllows(Level? lv) => order == -1 || (lv is not null && order == lv.order);

    /// <summary>
    /// The end of a drag that has reached its target: counts this item's step on the level (a decoy counts
    /// none), shows and hides the given objects, then, on a level, plays the consecutive cue when one is
    /// given and starts the item's modifiers (they act after their wait, on a later frame).
    /// </summary>
    protected void SettleAndCount(Level? lv, bool winImmediately, ItemModifier[] itemModifiers,
        GameObject?[]? objectsToShow = null, GameObject?[]? objectsToHide = null,
        (int Id, ItemAnimInfo[] List)? consecutiveAnim = null, bool countsStep = true)
    {
        if (countsStep) lv?.CheckOrder(hintId, winImmediately);
        if (objectsToShow is not null) SetAll(objectsToShow, true);
        if (objectsToHide is not null) SetAll(objectsToHide, false);
        if (lv is null) return;
        if (consecutiveAnim is { } cue) lv.PlayConsecutiveAnim(cue.Id, cue.List);
        lv.ItemModifier(itemModifiers);
    }

    protected static void SetAll(GameObject?[] objects, bool active)
    {
        for (var i = 0; i < objects.Length; i++) objects[i]?.SetActive(active);
    }
}
