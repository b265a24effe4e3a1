namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Testing;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>
/// A level under a camera, with items built in code and a pointer driven through the real host path:
/// events reported in screen pixels, routed by the physics' pointer router in the world's frame.
/// </summary>
public sealed class ItemStage : IDisposable
{
    public const float Dt = 1f / 60f;

    public ItemStage(int total = 1)
    {
        T = new GameTestWorld();
        World = T.World;
        Camera = World.CreateGameObject("Main Camera").AddComponent<Camera>();
        Level = World.CreateGameObject("Level").AddComponent<Level>();
        Level.total = total;
    }

    public GameTestWorld T { get; }

    public World World { get; }

    public Camera Camera { get; }

    public Level Level { get; }

    /// <summary>An object under the level with a box collider and a sprite renderer.</summary>
    public GameObject Thing(string name, float x, float y, float size = 1f, Transform? parent = null)
    {
        var go = World.CreateGameObject(name, parent ?? Level.Transform);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        go.AddComponent<SpriteRenderer>().sprite = new Sprite(name, null, 100, 100);
        return go;
    }

    public T Add<T>(string name, float x, float y, float size = 1f) where T : Component, new() => Thing(name, x, y, size).AddComponent<T>();

    /// <summary>A character with the named animations (each a second long), as cue n of the level.</summary>
    public SkeletonAnimation Character(string name, params string[] animations)
    {
        var clips = new AnimationClip[animations.Length];
        for (var i = 0; i < animations.Length; i++) clips[i] = new AnimationClip(animations[i], 1f, [], [], []);
        var root = new BoneData(0, "root", null);
        var hand = new BoneData(1, "hand", root);
        var skin = new Skin(SkeletonData.DefaultSkinName);
        skin.Add(0, new RegionAttachment("cap", null));
        var data = new SkeletonData(name, [root, hand], [new SlotData(0, "hat", root)], [skin], clips);
        var go = World.CreateGameObject(name, Level.Transform);
        var anim = go.AddComponent(new SkeletonAnimation { skeletonData = data });
        Level.animList = [.. Level.animList, new AnimInfo { anim = (SkeletonAnimation)anim }];
        return (SkeletonAnimation)anim;
    }

    public static string Playing(SkeletonAnimation anim) => anim.AnimationState.Current?.Name ?? "";

    public Vector2 Screen(float x, float y) => Camera.WorldToScreen(new Vector2(x, y), World.Screen.Width, World.Screen.Height);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Dt);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-3f));

    public void Press(float x, float y)
    {
        World.Pointer.Report(PointerPhase.Pressed, Screen(x, y));
        Step();
    }

    /// <summary>Moves the held pointer in a straight line over <paramref name="frames"/> frames.</summary>
    public void DragTo(float x, float y, int frames = 20)
    {
        var from = World.Pointer.ScreenPosition;
        var to = Screen(x, y);
        for (var i = 1; i <= frames; i++)
        {
            World.Pointer.Report(PointerPhase.Moved, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    public void Hold(int frames) => Step(frames);

    public void Release()
    {
        World.Pointer.Report(PointerPhase.Released, World.Pointer.ScreenPosition);
        Step();
    }

    /// <summary>Press at a point, drag to another, wait for the item to catch up, release.</summary>
    public void DragAndDrop(float fromX, float fromY, float toX, float toY)
    {
        Press(fromX, fromY);
        DragTo(toX, toY);
        Hold(20);
        Release();
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release();
    }

    /// <summary>
    /// A sound manager with one clip per given sound and a recording backend: the names of what was played, in
    /// order, are in the returned backend's plays.
    /// </summary>
    public RecordingAudioBackend HearSounds(params Sound.SoundData[] sounds)
    {
        var heard = new RecordingAudioBackend(World.Time);
        AudioOutput.Of(World).Backend = heard;
        var root = new GameObject("SoundManager");
        var player = new GameObject("Player");
        player.SetActive(false);
        player.Transform.SetParent(root.Transform, false);
        player.AddComponent(new AudioSource());
        var pool = (SoundPool)player.AddComponent(new SoundPool());
        root.AddComponent(new SoundManager
        {
            soundItem = pool,
            amount = 1,
            shouldExpand = true,
            soundSources = sounds.Select(s => new SoundManager.SoundSource { sound = s, audioClip = new AudioClip(s.ToString(), null, 0.3f) }).ToArray(),
        });
        World.Instantiate(root);
        return heard;
    }

    public void Dispose() => T.Dispose();
}
