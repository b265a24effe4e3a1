namespace Riddlestep.Host.Design;

using Riddlestep.Host;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;

/// <summary>The design overlay in the game itself (--dev): F1 shows and hides it over whatever level is in play.</summary>
public static class DesignOverlayHooks
{
    public static FrameHooks ForGame()
    {
        DesignOverlay? overlay = null;
        return new FrameHooks
        {
            BeforeFrame = (world, _) =>
            {
                overlay = Ensure(world, overlay);
                if (world.Keyboard.Consume(Key.F1)) overlay.Visible = !overlay.Visible;
            },
        };
    }

    /// <summary>The overlay, made on an object of its own that outlives scene changes when there is none yet.</summary>
    public static DesignOverlay Ensure(World world, DesignOverlay? overlay)
    {
        if (overlay is not null && overlay.GameObject.IsAlive) return overlay;
        var go = world.CreateGameObject("Design Tools");
        world.DontDestroyOnLoad(go);
        return go.AddComponent<DesignOverlay>();
    }
}
