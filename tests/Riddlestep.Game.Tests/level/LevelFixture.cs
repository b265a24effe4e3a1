namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Engine.Tweening;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;
using Controller = Riddlestep.Game.Level.Controller;

/// <summary>Levels written as designers write them, brought into a test world, with a hint pointer beside them.</summary>
public static class LevelFixture
{
    public static readonly TemplateContext Context = new(new ComponentRegistry(typeof(Level).Assembly), new AssetLibrary(null));

    public static GameObject Read(string yaml, string file = "test.yaml")
    {
        var read = TemplateReader.Read(yaml, file, Context);
        Assert.Empty(read.Errors);
        return Assert.Single(read.Roots);
    }

    public static Level Spawn(GameTestWorld t, string yaml)
    {
        var go = t.World.Instantiate(Read(yaml));
        return go.GetComponent<Level>()!;
    }

    /// <summary>The game scene's pointing hand: an inactive hand moved by a world-space tween.</summary>
    public static Controller.Hint Pointer(GameTestWorld t)
    {
        var root = t.World.CreateGameObject("Hint");
        var hand = t.World.CreateGameObject("Hand", root.Transform);
        var tween = hand.AddComponent<TweenPosition>();
        tween.worldSpace = true;
        tween.duration = 1f;
        hand.SetActive(false);
        var pointer = root.AddComponent<Controller.Hint>();
        pointer.hand = hand;
        pointer.tween = tween;
        return pointer;
    }
}
