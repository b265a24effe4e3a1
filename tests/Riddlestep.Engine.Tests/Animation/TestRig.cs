/*
 * Supplies the one rig that the animation tests share, as YAML text that goes through the real
 * loader. Skeleton calls Data, which parses the text against the library from Assets, so the
 * loader has to accept this rig before any test using it can run. The text is parsed anew on each
 * call.
 */
namespace Riddlestep.Engine.Tests.Animation;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;

/// <summary>A small rig read from text: a body and an arm with a hand, two skins and a few animations.</summary>
public static class TestRig
{
    /// <summary>
    /// Other tests depend on these numbers, for example the arm at 1 plus the fist at 0.5 putting
    /// the hand 1.5 units from the root. 'open' is left out of 'gloves' on purpose so that the
    /// fallback to the default skin can be seen. A curve is written on the key where its stretch
    /// begins.
    /// </summary>
    public const string Yaml = """
        bones:
          - name: root
          - name: arm
            parent: root
            position: [1, 0]
        slots:
          - name: body
            bone: root
            attachment: body
          - name: hand
            bone: arm
            attachment: fist
        skins:
          default:
            body:
              body: { sprite: box, size: [2, 1] }
            hand:
              fist: { sprite: box, position: [0.5, 0], size: [0.5, 0.5] }
              open: { sprite: box, size: [0.5, 0.5] }
          gloves:
            hand:
              fist: { sprite: box, color: "#FF0000" }
        animations:
          pose_a:
            duration: 1
            bones:
              arm:
                rotate: [{ time: 0, value: 30 }]
                translate: [{ time: 0, value: [0, 2] }]
          pose_b:
            duration: 1
            bones:
              arm:
                rotate: [{ time: 0, value: 90 }]
                scale: [{ time: 0, value: 2 }]
          wave:
            duration: 1
            bones:
              arm:
                rotate:
                  - { time: 0, value: 0, curve: easeInOut }
                  - { time: 1, value: 90 }
            events:
              - { time: 0.25, name: soundfx }
              - { time: 0.75, name: attack, int: 3 }
          open_hand:
            duration: 0.5
            slots:
              hand:
                attachment: [{ time: 0, name: open }]
                color:
                  - { time: 0, value: "#FFFFFFFF" }
                  - { time: 0.5, value: "#FFFFFF00" }
        """;

    public static AssetLibrary Assets()
    {
        // The library has no content folder, so 'box' must be added by hand, and any other sprite
        // name in the rig would be an error.
        var assets = new AssetLibrary(null);
        assets.Add(new Sprite("box", null, 100, 100));
        return assets;
    }

    /// <summary>A fresh skeleton of the rig whose log lines go to <paramref name="sink"/>.</summary>
    public static Skeleton Skeleton(MemoryLogSink sink)
    {
        var log = new EngineLog();
        log.AddSink(sink);
        return new Skeleton(Data(), log);
    }

    public static SkeletonData Data()
    {
        var errors = new List<string>();
        var data = new SkeletonDataLoader(Assets(), null).Parse("rig", "rig.yaml", Yaml, errors);
        // A mistake in the rig text fails here with its messages, ahead of the null-forgiving
        // return.
        Assert.Empty(errors);
        return data!;
    }
}
