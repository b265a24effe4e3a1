namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// The arrow that shows how a pressed slider, turner, stretcher, grower or fader moves: while the player holds
/// it, a straight arrow stands beyond it on the side to drag toward, or a curved one over it in the sense it
/// turns, nudging that way. Every such item makes its own guide on its first frame; it sits beside the item
/// (not under it, so that it neither turns nor stretches with it) and goes with the level.
/// </summary>
public sealed class DragGuide : Component
{
    /// <summary>The straight arrow's sprite (drawn pointing up) and the turn arrow's (turning counter-clockwise).</summary>
    public const string ArrowSprite = "fx_drag_arrow";

    public const string TurnSprite = "fx_turn_arrow";

    /// <summary>Drawn above the level's pictures (they use up to 20), below the HUD and the win's effects.</summary>
    public const int SortingOrder = 40;

    // World units: the arrow's size, its gap from the item's press area, and its nudge toward the drag.
    const float ArrowSize = 1.4f;
    const float Gap = 0.15f;

    // Shares of the screen's height that the HUD takes at the top (level badge, riddle card) and the bottom
    // (hint, skip and no-ads buttons): the arrow stays between them.
    const float HudTop = 0.2f;
    const float HudBottom = 0.13f;
    const float Nudge = 0.15f;
    const float NudgesPerSecond = 1.6f;

    public BaseItem? item;

    SpriteRenderer? _renderer;
    float _shownFor;

    /// <summary>True while the arrow is drawn.</summary>
    public bool IsShowing => _renderer is { Enabled: true };

    /// <summary>Makes the guide of <paramref name="guided"/> beside it; nothing when the arrow sprites are not to be had.</summary>
    public static DragGuide? Attach(BaseItem guided)
    {
        if (guided is not IDragGuided g) return null;
        var world = guided.World;
        var sprite = world.Services.Get<AssetLibrary>()?.Get<Sprite>(g.GuideTurn != 0 ? TurnSprite : ArrowSprite);
        if (sprite is null) return null;
        var go = world.CreateGameObject(guided.GameObject.Name + " Drag Guide", guided.Transform.Parent);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.size = g.GuideTurn != 0 ? new Vector2(ArrowSize * 1.2f, ArrowSize) : new Vector2(ArrowSize, ArrowSize);
        renderer.sortingOrder = SortingOrder;
        renderer.flipX = g.GuideTurn < 0;
        renderer.Enabled = false;
        var guide = go.AddComponent<DragGuide>();
        guide.item = guided;
        guide._renderer = renderer;
        return guide;
    }

    protected override void Awake() => _renderer ??= GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_renderer is null || item is not IDragGuided g) return;
        var show = item.GameObject.ActiveInHierarchy && g.GuideWanted && ReferenceEquals(Physics2D.Of(World).Pointer.Captured, item.GameObject);
        if (_renderer.Enabled != show) _renderer.Enabled = show;
        if (!show)
        {
            _shownFor = 0;
            return;
        }
        _shownFor += World.Time.DeltaTime;
        var side = g.GuideTurn != 0 ? Vector2.UnitY : g.GuideSide;
        var (centre, half) = PressArea();
        // Beyond the press area on the drag side: its half extent along that side, the gap, half the arrow.
        var reach = MathF.Abs(side.X) * half.X + MathF.Abs(side.Y) * half.Y + Gap + ArrowSize * 0.5f;
        var nudge = Nudge * (0.5f - 0.5f * MathF.Cos(_shownFor * NudgesPerSecond * MathF.Tau));
        var at = KeepInView(centre + side * (reach + nudge));
        Transform.Position = new Vector3(at, 0);
        Transform.Rotation = g.GuideTurn != 0 ? 0 : MathF.Atan2(side.Y, side.X) * 180f / MathF.PI - 90f;
    }

    // The item's press area as a centre and half extents; its position alone without a collider.
    (Vector2 Centre, Vector2 Half) PressArea()
    {
        if (item!.GetComponent<Collider2D>() is { } c)
        {
            c.RefreshShape();
            var b = c.Bounds;
            return (new Vector2((b.X + b.Z) * 0.5f, (b.Y + b.W) * 0.5f), new Vector2((b.Z - b.X) * 0.5f, (b.W - b.Y) * 0.5f));
        }
        var p = item.Transform.Position;
        return (new Vector2(p.X, p.Y), Vector2.Zero);
    }

    // An item near the edge of the picture keeps its arrow on screen and clear of the HUD.
    Vector2 KeepInView(Vector2 at)
    {
        if (World.MainCamera() is not { } cam) return at;
        var screen = World.Screen;
        var low = cam.ScreenToWorld(new Vector2(0, screen.Height * (1 - HudBottom)), screen.Width, screen.Height);
        var high = cam.ScreenToWorld(new Vector2(screen.Width, screen.Height * HudTop), screen.Width, screen.Height);
        var r = ArrowSize * 0.6f;
        var (minX, maxX) = (MathF.Min(low.X, high.X) + r, MathF.Max(low.X, high.X) - r);
        var (minY, maxY) = (MathF.Min(low.Y, high.Y) + r, MathF.Max(low.Y, high.Y) - r);
        return new Vector2(minX < maxX ? Math.Clamp(at.X, minX, maxX) : at.X, minY < maxY ? Math.Clamp(at.Y, minY, maxY) : at.Y);
    }
}
