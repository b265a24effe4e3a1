namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Audio;
using Riddlestep.Engine.Tweening;

/// <summary>
/// The latch of a picture lock: tapped, it opens and counts one step if every wheel shows its winning
/// picture (and its <see cref="BaseItem.order"/> allows); otherwise it shakes with the wrong sound and the wheels stay as they are. The wheels are
/// <see cref="DragChangeBackground"/> items with <see cref="DragChangeBackground.lockOnWin"/> off, so turning
/// them gives nothing away and only a deliberate try of the whole code opens the lock.
/// </summary>
public sealed class CombinationLatch : BaseItem, IPointerPressReceiver
{
    public DragChangeBackground?[] wheels = [];

    /// <summary>Switched on when the lock opens (an open lid, a glow); optional.</summary>
    public GameObject?[] objectsToShow = [];

    public bool open;

    public void OnPointerPress()
    {
        if (open || GamePaused) return;
        // Tried before its turn (the code not found yet) it shakes like a wrong code, rather than keep silent.
        if (!OrderAllows(Lv) || !Array.TrueForAll(wheels, static w => w is { ShowsWin: true }))
        {
            Sound.PlaySound(Sound.SoundData.False);
            Transform.TweenShakeScale(0.5f, 0.3f, 10, 90f, true);
            return;
        }
        open = true;
        Sound.PlaySound(Sound.SoundData.Place);
        SetAll(objectsToShow, true);
        Lv?.CheckOrder(hintId, false);
    }
}
