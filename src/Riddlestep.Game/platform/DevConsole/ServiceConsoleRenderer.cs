namespace Riddlestep.Game.Platform.DevConsole;

using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform.Ads;

/// <summary>
/// Draws the service console above everything else, ads included, in the flat look of the ad overlays. Draws nothing
/// while the console is closed; its lines are rebuilt a few times a second while it is open.
/// </summary>
public sealed class ServiceConsoleRenderer : Renderer
{
    /// <summary>Above the ad overlays.</summary>
    public const int BaseOrder = 40000;

    const int RefreshFrames = 10;

    readonly List<string> _lines = new(ServiceConsoleStatus.LineCount);
    ServiceConsole? _console;
    int _framesSinceRefresh = RefreshFrames;

    /// <summary>Makes the console's renderer once, on an object that outlives scene changes.</summary>
    internal static void EnsureFor(World world, ServiceConsole console)
    {
        if (world.Services.Get<ServiceConsoleRenderer>() is { GameObject.IsAlive: true }) return;
        var go = world.CreateGameObject("ServiceConsole");
        world.DontDestroyOnLoad(go);
        var renderer = go.AddComponent<ServiceConsoleRenderer>();
        renderer._console = console;
        world.Services.Set(renderer);
    }

    protected override void Awake() => sortingOrder = BaseOrder;

    /// <summary>The lines last drawn (tests read them).</summary>
    public IReadOnlyList<string> Lines => _lines;

    public override void CollectDraws(DrawList list)
    {
        if (_console is not { IsOpen: true } console)
        {
            _framesSinceRefresh = RefreshFrames;
            return;
        }
        if (++_framesSinceRefresh >= RefreshFrames)
        {
            _framesSinceRefresh = 0;
            ServiceConsoleStatus.Write(console, _lines);
        }
        var screen = World.Screen;
        var metrics = World.Services.Get<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
        var layout = ServiceConsoleLayout.For(screen);
        var order = sortingOrder;
        OverlayDraw.Rect(list, layout.X, layout.Y, layout.Width, layout.Height, OverlayDraw.Panel, order);
        OverlayDraw.Rect(list, layout.X, layout.Y, layout.Width, 3, OverlayDraw.Accent, order + 1);
        var textX = layout.X + layout.Padding;
        var room = layout.Width - 2 * layout.Padding;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Length == 0) continue;
            var color = i == 0 ? OverlayDraw.Accent : OverlayDraw.ButtonFace;
            // A long line (long remote lists) is drawn smaller rather than past the panel's edge.
            var width = OverlayDraw.TextWidth(metrics, line, layout.FontSize);
            var size = width > room ? layout.FontSize * room / width : layout.FontSize;
            OverlayDraw.TextLeft(list, metrics, line, textX, layout.LineTop(i) + (layout.FontSize - size) / 2, size, color, order + 1);
        }
        foreach (var button in Enum.GetValues<ConsoleButton>())
        {
            var (x, y, w, h) = layout.Button(button);
            OverlayDraw.Rect(list, x, y, w, h, OverlayDraw.ButtonFace, order + 1);
            OverlayDraw.Text(list, metrics, console.Label(button), x + w / 2, y + h / 2, layout.FontSize, OverlayDraw.Ink, order + 2);
        }
    }
}
