namespace Riddlestep.Game.Items;

using Riddlestep.Engine;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Level;

/// <summary>
/// A picture switch: each tap shows the next picture of a ring (from <see cref="max"/> back to
/// <see cref="min"/>). When the winning picture shows, the level counts one step and the switch stops reacting.
/// </summary>
public sealed class DragChangeBackground : Component, IPointerPressReceiver, ISolvedPart
{
    public int id;
    public int min;
    public int max;
    public int winId;
    public GameObject?[] goList = [];
    public Camera? cam;

    /// <summary>
    /// Stops on the winning picture and counts a step there (the default). Off, it turns on past every
    /// picture and counts nothing: a wheel of a <see cref="CombinationLatch"/> that judges them all at once.
    /// </summary>
    public bool lockOnWin = true;

    /// <summary>Whether the winning picture is showing.</summary>
    public bool ShowsWin => id == winId;

    public bool ShowsSolved => ShowsWin;

    protected override void Start()
    {
        cam = World.MainCamera();
        Active();
    }

    public void OnPointerPress()
    {
        if ((lockOnWin && id == winId) || BaseItemPause.GamePaused) return;
        Sound.PlaySound(Sound.SoundData.Place);
        id++;
        if (id > max) id = min;
        Active();
    }

    void Active()
    {
        for (var i = 0; i < goList.Length; i++) goList[i]?.SetActive(i == id);
        if (lockOnWin && id == winId) GetComponentInParent<Level>()?.CheckOrder(0, false);
    }
}
