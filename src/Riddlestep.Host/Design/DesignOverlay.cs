namespace Riddlestep.Host.Design;

using System.Globalization;
using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;

/// <summary>
/// The design overlay (F1): over the level in play it draws every collider with its object's name, each
/// item's target and the step <c>order</c> it counts in, the hint entries as arrows, the stored solution's
/// steps as numbered arrows, and the pointer's position in world and level coordinates. It follows the game
/// controller's level, so it works in a design session and in the game alike.
/// </summary>
public sealed class DesignOverlay : Renderer
{
    /// <summary>Above the game's UI and the ad layer.</summary>
    public const int BaseOrder = 40000;

    static readonly Color ColliderColor = new(0.25f, 1f, 0.45f, 0.95f);
    static readonly Color TargetColor = new(1f, 0.35f, 0.85f, 0.95f);
    static readonly Color HintColor = new(1f, 0.7f, 0.15f, 0.95f);
    static readonly Color StepColor = new(0.3f, 0.75f, 1f, 0.95f);
    static readonly Color TextColor = new(1f, 1f, 1f, 1f);

    readonly List<Collider2D> _colliders = new();
    readonly List<(BaseItem Item, string Label)> _items = new();
    readonly List<string> _stepNumbers = new();
    Level? _cached;
    Vector2 _pointerShown = new(float.NaN);
    string _pointerText = "";

    /// <summary>Whether the overlay is drawn; F1 switches it.</summary>
    public bool Visible { get; set; }

    /// <summary>The level the overlay draws, or null when none is in play.</summary>
    public Level? Level => GameController.Instance?.currentLevel is { } level && level.GameObject.IsAlive ? level : null;

    protected override void Awake() => sortingOrder = BaseOrder;

    public override void CollectDraws(DrawList list)
    {
        if (!Visible) return;
        var camera = World.MainCamera();
        var level = Level;
        if (camera is null || level is null) return;
        if (!ReferenceEquals(level, _cached)) Gather(level);
        var metrics = World.Services.Get<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
        var view = new View(camera, World.Screen.Width, World.Screen.Height);
        var text = Math.Clamp(World.Screen.Height * 0.016f, 11f, 22f);

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.GameObject.IsAlive || !c.IsActiveAndEnabled) continue;
            var top = DrawCollider(list, c, view);
            ScreenDraw.Label(list, metrics, c.GameObject.Name, top.X, top.Y - text * 1.3f, text, ColliderColor, sortingOrder + 20);
        }
        DrawItems(list, metrics, view, text);
        DrawHints(list, level, view);
        DrawSteps(list, metrics, level, view, text);
        DrawPointer(list, metrics, level, camera, text);
    }

    /// <summary>Draws the collider's outline and returns its top-left screen corner, where its name goes.</summary>
    Vector2 DrawCollider(DrawList list, Collider2D collider, View view)
    {
        var t = collider.Transform;
        Span<Vector2> corners = stackalloc Vector2[16];
        var n = 0;
        switch (collider)
        {
            case CircleCollider2D circle:
            {
                var centre = view.ToScreen(t.TransformPoint(new Vector3(circle.offset, 0)));
                var scale = t.LossyScale;
                var radius = circle.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / view.UnitsPerPixel;
                ScreenDraw.Circle(list, centre, radius, 2f, ColliderColor, sortingOrder);
                return centre - new Vector2(radius, radius);
            }
            case BoxCollider2D box:
            {
                var h = box.size * 0.5f;
                corners[n++] = view.ToScreen(t.TransformPoint(new Vector3(box.offset + new Vector2(-h.X, -h.Y), 0)));
                corners[n++] = view.ToScreen(t.TransformPoint(new Vector3(box.offset + new Vector2(h.X, -h.Y), 0)));
                corners[n++] = view.ToScreen(t.TransformPoint(new Vector3(box.offset + new Vector2(h.X, h.Y), 0)));
                corners[n++] = view.ToScreen(t.TransformPoint(new Vector3(box.offset + new Vector2(-h.X, h.Y), 0)));
                break;
            }
            case PolygonCollider2D polygon:
                for (var i = 0; i < polygon.points.Length && n < corners.Length; i++)
                {
                    corners[n++] = view.ToScreen(t.TransformPoint(new Vector3(polygon.offset + polygon.points[i], 0)));
                }
                break;
        }
        if (n == 0) return view.ToScreen(t.Position);
        ScreenDraw.Outline(list, corners[..n], 2f, ColliderColor, sortingOrder);
        var topLeft = corners[0];
        for (var i = 1; i < n; i++) topLeft = Vector2.Min(topLeft, corners[i]);
        return topLeft;
    }

    void DrawItems(DrawList list, IFontMetrics metrics, View view, float text)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var (item, label) = _items[i];
            if (!item.GameObject.IsAlive || !item.GameObject.ActiveInHierarchy) continue;
            var at = view.ToScreen(item.Transform.Position);
            var target = TargetPoint(item);
            if (target is { } point)
            {
                var end = view.ToScreen(point);
                ScreenDraw.Arrow(list, at, end, 3f, TargetColor, sortingOrder + 10);
                ScreenDraw.Circle(list, end, 6f, 3f, TargetColor, sortingOrder + 10);
            }
            ScreenDraw.LabelWithin(list, metrics, label, at.X + 6, at.Y + 4, text, TargetColor, sortingOrder + 30, World.Screen.Width);
        }
    }

    static Vector3? TargetPoint(BaseItem item) => item switch
    {
        Item { target: { } target } => target.Position,
        // Its target is a world point already.
        DragMoveScaleObject move => move.targetMove,
        _ => null,
    };

    void DrawHints(DrawList list, Level level, View view)
    {
        foreach (var hint in level.hintInfoList)
        {
            if (hint?.firstPosition is not { } first || hint.endPosition is not { } end) continue;
            ScreenDraw.Arrow(list, view.ToScreen(first.Position), view.ToScreen(end.Position), 4f, HintColor, sortingOrder + 5);
        }
    }

    void DrawSteps(DrawList list, IFontMetrics metrics, Level level, View view, float text)
    {
        if (level.GetComponent<LevelSolution>() is not { } solution) return;
        var steps = solution.steps;
        for (var i = 0; i < steps.Length && i < _stepNumbers.Count; i++)
        {
            var step = steps[i];
            Vector2 start;
            switch (step.action)
            {
                case SolutionAction.Drag:
                    start = view.ToScreen(level.Transform.TransformPoint(new Vector3(step.from, 0)));
                    ScreenDraw.Arrow(list, start, view.ToScreen(level.Transform.TransformPoint(new Vector3(step.to, 0))), 3f, StepColor, sortingOrder + 15);
                    break;
                case SolutionAction.Tap or SolutionAction.Hold:
                    start = view.ToScreen(level.Transform.TransformPoint(new Vector3(step.at, 0)));
                    ScreenDraw.Circle(list, start, step.action == SolutionAction.Hold ? 16f : 10f, 3f, StepColor, sortingOrder + 15);
                    break;
                default:
                    continue;
            }
            ScreenDraw.Label(list, metrics, _stepNumbers[i], start.X - text * 1.4f, start.Y - text * 1.4f, text * 1.2f, StepColor, sortingOrder + 40);
        }
    }

    void DrawPointer(DrawList list, IFontMetrics metrics, Level level, Camera camera, float text)
    {
        var screen = World.Pointer.HoverPosition ?? World.Pointer.ScreenPosition;
        var world = camera.ScreenToWorld(screen, World.Screen.Width, World.Screen.Height);
        // Formatted only when the shown value changes, so a still pointer costs nothing.
        var shown = new Vector2(Hundredths(world.X), Hundredths(world.Y));
        if (shown != _pointerShown)
        {
            _pointerShown = shown;
            var local = level.Transform.InverseTransformPoint(new Vector3(world, 0));
            _pointerText = string.Create(CultureInfo.InvariantCulture, $"world {shown.X:0.00}, {shown.Y:0.00}   level {Hundredths(local.X):0.00}, {Hundredths(local.Y):0.00}");
        }
        ScreenDraw.Line(list, screen - new Vector2(8, 0), screen + new Vector2(8, 0), 1.5f, TextColor, sortingOrder + 50);
        ScreenDraw.Line(list, screen - new Vector2(0, 8), screen + new Vector2(0, 8), 1.5f, TextColor, sortingOrder + 50);
        // Above the ad banner, when one covers the bottom of the window.
        var bottom = World.Screen.Height - (World.Services.Get<IScreenInsets>()?.BottomPixels(World.Screen) ?? 0f);
        ScreenDraw.LabelWithin(list, metrics, _pointerText, 8, bottom - text * 2.2f, text * 1.1f, TextColor, sortingOrder + 50, World.Screen.Width);
    }

    // Adding zero turns a rounded −0 into 0, which a designer would otherwise read as "-0.00".
    static float Hundredths(float v) => MathF.Round(v, 2) + 0f;

    // What to draw depends only on the level's own data, so it is gathered once per level object.
    void Gather(Level level)
    {
        _cached = level;
        _colliders.Clear();
        _colliders.AddRange(level.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true));
        _items.Clear();
        foreach (var item in level.GameObject.GetComponentsInChildren<BaseItem>(includeInactive: true)) _items.Add((item, ItemLabel.Of(item)));
        _stepNumbers.Clear();
        var steps = level.GetComponent<LevelSolution>()?.steps ?? [];
        for (var i = 0; i < steps.Length; i++) _stepNumbers.Add((i + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The main camera's mapping from world units to screen pixels for this frame.</summary>
    readonly struct View(Camera camera, int width, int height)
    {
        public float UnitsPerPixel { get; } = camera.UnitsPerPixel(height);

        public Vector2 ToScreen(Vector3 world) => camera.WorldToScreen(new Vector2(world.X, world.Y), width, height);
    }
}
