namespace Riddlestep.Tools.Editing.Canvas;

using System.Numerics;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// The objects of the level in play as the editor points at them: each shown object's box in world units (its
/// sprite's drawn rectangle, its collider, or a small square round an object drawn otherwise, a character), and
/// the objects under a point, the one drawn on top first.
/// </summary>
public static class ObjectPicking
{
    /// <summary>The half side of the box given to an object drawn by something other than a sprite.</summary>
    public const float OtherHalfSide = 0.4f;

    /// <summary>The world box of an object, or null when nothing of it is shown.</summary>
    public static Box? BoxOf(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return null;
        Box? box = null;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var component in obj.Components)
        {
            Box? part = null;
            switch (component)
            {
                case SpriteRenderer { sprite: not null } sprite when sprite.IsActiveAndEnabled:
                    var size = sprite.DrawnSize;
                    var low = -sprite.pivot * size;
                    var high = (Vector2.One - sprite.pivot) * size;
                    corners[0] = Point(obj, low);
                    corners[1] = Point(obj, new Vector2(high.X, low.Y));
                    corners[2] = Point(obj, high);
                    corners[3] = Point(obj, new Vector2(low.X, high.Y));
                    part = Box.Around(corners);
                    break;
                case Collider2D collider when collider.IsActiveAndEnabled:
                    collider.RefreshShape();
                    var b = collider.Bounds;
                    if (b.Z > b.X || b.W > b.Y) part = new Box(new Vector2(b.X, b.Y), new Vector2(b.Z, b.W));
                    break;
                case Renderer other when other.IsActiveAndEnabled:
                    var at = new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y);
                    part = new Box(at - new Vector2(OtherHalfSide), at + new Vector2(OtherHalfSide));
                    break;
            }
            if (part is { } p) box = box is { } sofar ? new Box(Vector2.Min(sofar.Min, p.Min), Vector2.Max(sofar.Max, p.Max)) : p;
        }
        return box;
    }

    static Vector2 Point(GameObject obj, Vector2 local)
    {
        var w = obj.Transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The objects at or below <paramref name="root"/> whose box holds <paramref name="world"/>, the top one first.</summary>
    public static List<GameObject> Under(GameObject root, Vector2 world)
    {
        var hits = new List<(GameObject Obj, int Order, int Index)>();
        var index = 0;
        void Walk(Transform t)
        {
            var obj = t.GameObject;
            if (!obj.ActiveInHierarchy) return;
            if (!ReferenceEquals(obj, root) && BoxOf(obj) is { } box && box.Contains(world)) hits.Add((obj, Order(obj), index));
            index++;
            foreach (var child in t.Children) Walk(child);
        }
        Walk(root.Transform);
        // Drawn on top first; of two at one order, the later in the file (drawn last).
        return hits.OrderByDescending(h => h.Order).ThenByDescending(h => h.Index).Select(h => h.Obj).ToList();
    }

    static int Order(GameObject obj)
    {
        var order = int.MinValue;
        foreach (var c in obj.Components)
        {
            if (c is Renderer r) order = Math.Max(order, r.sortingOrder);
        }
        return order;
    }

    /// <summary>The path of an object of the level in play as the file names it, from the level's top object.</summary>
    public static string PathOf(GameObject obj, GameObject root)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null && !ReferenceEquals(obj, root); t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, root)) return root.Name + "/" + path;
            path = t.GameObject.Name + "/" + path;
        }
        return ReferenceEquals(obj, root) ? root.Name : path;
    }

    /// <summary>The object of the level in play at a file path, or null.</summary>
    public static GameObject? Find(GameObject root, string path)
    {
        if (path == root.Name) return root;
        if (!path.StartsWith(root.Name + "/", StringComparison.Ordinal)) return null;
        return root.Transform.Find(path[(root.Name.Length + 1)..])?.GameObject;
    }
}
