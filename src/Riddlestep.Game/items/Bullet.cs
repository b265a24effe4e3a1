namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;

/// <summary>
/// A shot that flies right at a constant speed; whatever it touches makes it vanish (a pooled copy goes back
/// to its pool), and a touched character flinches.
/// </summary>
public sealed class Bullet : Component, ITriggerHandler2D
{
    public float speed = 2f;

    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + speed * World.Time.DeltaTime, p.Y, p.Z);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        SpawnedCopy.Release(GameObject);
        var anim = other.GameObject.GetComponent<SkeletonAnimation>();
        // The bullet is on its way out, so the flinch runs on the character itself and outlives the bullet.
        if (anim is not null) HitFlinch.Play(anim);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
    }
}
