namespace Riddlestep.Game.Items;

using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Dims a skeleton to half opacity when asked, and makes a copy of a template under a parent on each
/// "attack" event of the skeleton's animation (a thrown ball, a puff).
/// </summary>
public sealed class SetAnimData : Component
{
    public bool blur;
    public SkeletonAnimation? anim;
    /// <summary>Carried in level data; nothing reads them.</summary>
    public string animationName = "";
    public bool loop;
    public bool useEvent;
    public GameObject? spawnTemplate;
    public Transform? parent;

    bool _subscribed;
    SpawnPool? _pool;

    protected override void OnEnable()
    {
        anim = GetComponent<SkeletonAnimation>();
        if (blur && anim is not null) anim.Skeleton.A = 0.5f;
    }

    protected override void Start()
    {
        if (!useEvent || anim is null || _subscribed) return;
        anim.AnimationState.Event += OnEvent;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && anim is not null) anim.AnimationState.Event -= OnEvent;
    }

    public void OnEvent(TrackEntry trackEntry, SkeletonEvent e)
    {
        if (e.Name != "attack" || spawnTemplate is null) return;
        // Templates kept inside a level sit there inactive; the copy is the live one. Copies that have done
        // their part (a ball that hit something) come back for the next throw.
        _pool ??= new SpawnPool(World, spawnTemplate, parent);
        _pool.Spawn();
    }
}
