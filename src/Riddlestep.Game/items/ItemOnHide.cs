namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Particles;
using Riddlestep.Engine.Scenes;

/// <summary>How a used target disappears: an optional puff of particles, then the target's object goes inactive.</summary>
public sealed class ItemOnHide : Component
{
    /// <summary>Played as the target hides; keep it outside the target's own object so it outlives the hiding.</summary>
    public ParticleSystem? fx;

    public void Hide()
    {
        fx?.Play();
        GameObject.SetActive(false);
    }
}
