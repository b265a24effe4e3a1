namespace Riddlestep.Game.Level;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

public sealed partial class Level
{
    /// <summary>Half the side, in world units, of the box kept clear around the point where the winning move ended.</summary>
    public const float WinPointReach = 1.2f;

    /// <summary>The upper share of a character's drawn box that is taken for its face.</summary>
    public const float FaceShare = 0.4f;

    /// <summary>
    /// What solved the level and must be seen at the win: the win ribbon keeps clear of it first, then of the
    /// characters' faces. Empty: every part that shows its step made (<see cref="ISolvedPart"/>), what the win
    /// modifiers show, and the place where the winning move ended.
    /// </summary>
    public GameObject?[] payoff = [];

    /// <summary>
    /// Adds the world boxes (min x, min y, max x, max y) of what solved the level to <paramref name="solved"/>,
    /// and of the characters' faces to <paramref name="faces"/>. <paramref name="winPoint"/> is where the
    /// winning move ended, if known.
    /// </summary>
    public void CollectPayoff(Vector2? winPoint, List<Vector4> solved, List<Vector4> faces)
    {
        var draws = new DrawList();
        foreach (var cue in animList)
        {
            var before = faces.Count;
            AddBox(cue?.anim?.GameObject, draws, faces);
            if (faces.Count == before) continue;
            var body = faces[^1];
            faces[^1] = body with { Y = body.W - (body.W - body.Y) * FaceShare };
        }
        if (payoff.Length > 0)
        {
            foreach (var go in payoff) AddBox(go, draws, solved);
            return;
        }
        foreach (var part in GetComponentsInChildren<ISolvedPart>())
        {
            if (part is { ShowsSolved: true } and Component c) AddBox(c.GameObject, draws, solved);
        }
        foreach (var modifier in objectModifiers)
        {
            if (modifier is { win: true, active: true }) AddBox(modifier.go, draws, solved);
        }
        if (winPoint is { } p) solved.Add(new Vector4(p.X - WinPointReach, p.Y - WinPointReach, p.X + WinPointReach, p.Y + WinPointReach));
    }

    /// <summary>The world box (min x, min y, max x, max y) of what <paramref name="go"/> and its children draw now; null when nothing.</summary>
    public static Vector4? DrawnBox(GameObject go)
    {
        var boxes = new List<Vector4>(1);
        AddBox(go, new DrawList(), boxes);
        return boxes.Count > 0 ? boxes[0] : null;
    }

    // The box of everything the object and its children draw in the world now.
    static void AddBox(GameObject? go, DrawList draws, List<Vector4> boxes)
    {
        if (go is not { ActiveInHierarchy: true }) return;
        draws.Clear();
        foreach (var renderer in go.GetComponentsInChildren<Renderer>())
        {
            if (renderer.Enabled) renderer.CollectDraws(draws);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ref readonly var d in draws.Items)
        {
            if (d.Space != DrawSpace.World || d.Kind == DrawKind.Text) continue;
            // The four corners of the drawn quad, turned about its pivot.
            var turn = Matrix3x2.CreateRotation(d.Rotation * MathF.PI / 180f);
            for (var corner = 0; corner < 4; corner++)
            {
                var local = new Vector2(((corner & 1) - d.Pivot.X) * d.Size.X, ((corner >> 1) - d.Pivot.Y) * d.Size.Y);
                var at = d.Position + Vector2.Transform(local, turn);
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
            }
        }
        if (min.X <= max.X) boxes.Add(new Vector4(min.X, min.Y, max.X, max.Y));
    }
}
