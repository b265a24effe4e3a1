namespace Riddlestep.Engine.Tests.Physics;

using System.Numerics;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>Writes every trigger and pointer callback of its object into a shared journal.</summary>
public sealed class ContactJournal : Component, ITriggerHandler2D, IPointerPressReceiver, IPointerDragReceiver, IPointerReleaseReceiver
{
    public List<string>? journal;

    public void OnTriggerEnter2D(Collider2D other) => journal?.Add($"{GameObject.Name}+{other.GameObject.Name}");

    public void OnTriggerExit2D(Collider2D other) => journal?.Add($"{GameObject.Name}-{other.GameObject.Name}");

    public void OnPointerPress() => journal?.Add($"{GameObject.Name}.press");

    public void OnPointerDrag() => journal?.Add($"{GameObject.Name}.drag");

    public void OnPointerRelease() => journal?.Add($"{GameObject.Name}.release");
}

internal static class PhysicsWorlds
{
    /// <summary>A world with a camera at the origin showing 10 units of height on a 100 × 100 pixel screen (0.1 unit per pixel).</summary>
    public static World Make()
    {
        var world = new World(new WorldOptions { RethrowComponentErrors = true, ScreenWidth = 100, ScreenHeight = 100, FixedDeltaTime = 1f / 60f });
        world.CreateGameObject("Camera").AddComponent<Camera>().orthographicSize = 5;
        return world;
    }

    public static GameObject Box(World world, string name, Vector2 at, Vector2 size, List<string>? journal = null, int sortingOrder = 0)
    {
        var go = world.CreateGameObject(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().size = size;
        if (journal is not null) go.AddComponent(new ContactJournal { journal = journal });
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>The screen pixel that shows a world point.</summary>
    public static Vector2 Screen(float x, float y) => new(50 + x * 10, 50 - y * 10);
}
