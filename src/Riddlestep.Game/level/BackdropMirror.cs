namespace Riddlestep.Game.Level;

using System.Numerics;
using Riddlestep.Engine.Rendering;

/// <summary>
/// Fills what a window shows beyond the level's backdrop (a wide desktop window beside a scene laid out for a
/// phone held upright, or a very tall one) with the backdrop itself, mirrored at each edge so the picture runs
/// on without a seam, and softened so the eye stays on the scene. Draws below everything of the level.
/// </summary>
public sealed class BackdropMirror : Renderer
{
    /// <summary>The tint of the mirrored copies: a little darker and cooler than the scene.</summary>
    public Color softened = new(0.78f, 0.82f, 0.88f, 1f);

    // Copies beyond this many backdrop widths or heights from the middle would only be seen in absurd windows.
    const int MaxCopies = 6;

    Level? _level;
    SpriteRenderer? _backdrop;

    /// <summary>The picture it mirrors: the level's lowest-sorted sprite, found when the level changes.</summary>
    public SpriteRenderer? Backdrop => _backdrop;

    protected override void Update()
    {
        var level = GameController.Instance?.currentLevel;
        if (ReferenceEquals(level, _level)) return;
        _level = level;
        _backdrop = null;
        if (level is null) return;
        foreach (var sr in level.GetComponentsInChildren<SpriteRenderer>())
        {
            if (sr.sprite is not null && (_backdrop is null || sr.sortingOrder < _backdrop.sortingOrder)) _backdrop = sr;
        }
    }

    public override void CollectDraws(DrawList list)
    {
        var world = GameObject.World;
        if (_backdrop is not { IsActiveAndEnabled: true } backdrop || world?.MainCamera() is not { } cam || _level is not { IsActiveAndEnabled: true }) return;
        var screen = world.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var half = new Vector2(cam.orthographicSize * screen.Width / screen.Height, cam.orthographicSize);
        var eye = new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y);
        var scale = backdrop.Transform.LossyScale;
        var size = backdrop.DrawnSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (size.X <= 0 || size.Y <= 0) return;
        var position = new Vector2(backdrop.Transform.Position.X, backdrop.Transform.Position.Y);
        var low = position - backdrop.pivot * size;
        var high = low + size;
        // How many copies each way the view needs.
        var left = Copies(low.X - (eye.X - half.X), size.X);
        var right = Copies(eye.X + half.X - high.X, size.X);
        var down = Copies(low.Y - (eye.Y - half.Y), size.Y);
        var up = Copies(eye.Y + half.Y - high.Y, size.Y);
        if (left + right + down + up == 0) return;
        var flipX = backdrop.flipX ^ (scale.X < 0);
        var flipY = backdrop.flipY ^ (scale.Y < 0);
        for (var j = -down; j <= up; j++)
        {
            for (var i = -left; i <= right; i++)
            {
                if (i == 0 && j == 0) continue;
                list.Add(new DrawCommand
                {
                    Kind = DrawKind.Sprite,
                    Space = DrawSpace.World,
                    SortingOrder = backdrop.sortingOrder - 1,
                    Sprite = backdrop.sprite,
                    Position = low + new Vector2(i * size.X, j * size.Y),
                    Size = size,
                    Pivot = Vector2.Zero,
                    Color = backdrop.color * softened,
                    // Every other copy is turned over, so each edge meets its own mirror image.
                    FlipX = flipX ^ ((i & 1) != 0),
                    FlipY = flipY ^ ((j & 1) != 0),
                });
            }
        }
    }

    static int Copies(float uncovered, float step) => uncovered <= 0.001f ? 0 : Math.Min(MaxCopies, (int)MathF.Ceiling(uncovered / step));
}
