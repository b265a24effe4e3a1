namespace Riddlestep.Game.UI;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Level;

/// <summary>
/// Chooses where the "Well done!" banner pops in: its own place under the riddle card, or its low place above
/// the bottom buttons, whichever covers less of what solved the level; where both cover as much of it, the one
/// that covers less of the characters' faces. A tie keeps its own place.
/// </summary>
public sealed class WinBannerPlace
{
    readonly List<Vector4> _boxes = new();
    readonly List<Vector4> _faces = new();
    Vector2? _highAnchor;
    Vector3 _highPosition;

    /// <summary>True when the last <see cref="Place"/> chose the low place.</summary>
    public bool IsLow { get; private set; }

    /// <summary>Pixels of what solved the level, and of faces, that the banner would cover in its own place, at the last <see cref="Place"/>.</summary>
    public (float Solved, float Faces) CoveredHigh { get; private set; }

    /// <summary>The same in its low place.</summary>
    public (float Solved, float Faces) CoveredLow { get; private set; }

    /// <summary>Moves <paramref name="banner"/> to the place that covers less of the current level's payoff.</summary>
    public void Place(UITween banner, Vector2 lowAnchor, Vector3 lowPosition)
    {
        if (banner.GameObject.GetComponent<UIElement>() is not { } element) return;
        var t = banner.Transform;
        // Its own place is where the scene put it, read before it is ever moved.
        if (_highAnchor is null)
        {
            _highAnchor = element.anchor;
            _highPosition = t.LocalPosition;
        }
        _boxes.Clear();
        _faces.Clear();
        var world = banner.World;
        if (GameController.Instance is { currentLevel: { } level } controller && world.MainCamera() is { } cam)
        {
            var win = controller.WinPoint;
            level.CollectPayoff(win is { } p ? new Vector2(p.X, p.Y) : null, _boxes, _faces);
            for (var i = 0; i < _boxes.Count; i++) _boxes[i] = ToScreen(cam, world.Screen.Width, world.Screen.Height, _boxes[i]);
            for (var i = 0; i < _faces.Count; i++) _faces[i] = ToScreen(cam, world.Screen.Width, world.Screen.Height, _faces[i]);
        }
        var high = RectAt(element, _highAnchor.Value, _highPosition);
        var low = RectAt(element, lowAnchor, lowPosition);
        CoveredHigh = (Covered(high, _boxes), Covered(high, _faces));
        CoveredLow = (Covered(low, _boxes), Covered(low, _faces));
        IsLow = CoveredLow.Solved < CoveredHigh.Solved || (CoveredLow.Solved == CoveredHigh.Solved && CoveredLow.Faces < CoveredHigh.Faces);
        element.anchor = IsLow ? lowAnchor : _highAnchor.Value;
        t.LocalPosition = IsLow ? lowPosition : _highPosition;
    }

    /// <summary>The pixels of <paramref name="boxes"/> (screen boxes: min x, min y, max x, max y) that <paramref name="rect"/> covers.</summary>
    public static float Covered(UIRect rect, List<Vector4> boxes)
    {
        var covered = 0f;
        foreach (var b in boxes)
        {
            var w = MathF.Min(rect.Max.X, b.Z) - MathF.Max(rect.Position.X, b.X);
            var h = MathF.Min(rect.Max.Y, b.W) - MathF.Max(rect.Position.Y, b.Y);
            if (w > 0 && h > 0) covered += w * h;
        }
        return covered;
    }

    // Where the banner stands at full size with the given anchor and offset (it pops in from nothing).
    static UIRect RectAt(UIElement element, Vector2 anchor, Vector3 position)
    {
        var t = element.Transform;
        var (oldAnchor, oldPosition, oldScale) = (element.anchor, t.LocalPosition, t.LocalScale);
        element.anchor = anchor;
        t.LocalPosition = position;
        t.LocalScale = Vector3.One;
        var rect = element.ScreenRect;
        (element.anchor, t.LocalPosition, t.LocalScale) = (oldAnchor, oldPosition, oldScale);
        return rect;
    }

    /// <summary>A world box as a screen box: x from the left, y down.</summary>
    public static Vector4 ToScreen(Camera cam, int width, int height, Vector4 box)
    {
        var a = cam.WorldToScreen(new Vector2(box.X, box.Y), width, height);
        var b = cam.WorldToScreen(new Vector2(box.Z, box.W), width, height);
        return new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
