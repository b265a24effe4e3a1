namespace Riddlestep.TestKit;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;

/// <summary>
/// Where a driven pointer goes on a level: the point its solution first drags from, the small wander of a
/// held drag around it, and level points as screen pixels. Shared by the headless game and the window runs.
/// </summary>
public static class LevelPointer
{
    /// <summary>How far, in world units, the held pointer wanders from where it grabbed the item.</summary>
    public const float DragRadius = 0.4f;

    /// <summary>Frames for one turn of that wander.</summary>
    public const int DragTurnFrames = 60;

    /// <summary>Where the level's solution starts its first drag (level coordinates), or null when it has none.</summary>
    public static Vector2? DragStart(Level level) =>
        level.GetComponent<LevelSolution>()?.steps.FirstOrDefault(s => s.action == SolutionAction.Drag)?.from;

    /// <summary>The held pointer's point (level coordinates) on frame <paramref name="frame"/> of a drag that grabbed at <paramref name="grab"/>.</summary>
    public static Vector2 Wander(Vector2 grab, DragPath path, int frame)
    {
        var angle = MathF.Tau * (frame % DragTurnFrames) / DragTurnFrames;
        var swing = DragRadius * MathF.Sin(angle);
        return grab + path switch
        {
            DragPath.Across => new Vector2(swing, 0),
            DragPath.UpAndDown => new Vector2(0, swing),
            _ => DragRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)),
        };
    }

    /// <summary>A point in the level's own coordinates (solution points are) as the pointer's screen pixels.</summary>
    public static Vector2 ToScreen(World world, Level level, Vector2 levelPoint)
    {
        var p = level.Transform.TransformPoint(new Vector3(levelPoint, 0));
        var cam = world.MainCamera();
        return cam is null ? new Vector2(p.X, p.Y) : cam.WorldToScreen(new Vector2(p.X, p.Y), world.Screen.Width, world.Screen.Height);
    }
}
