namespace Riddlestep.Tools.Editing.Canvas;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Host.Design;
using Riddlestep.Tools.Editing.Model;

/// <summary>
/// Draws what the editor adds over the level while editing: an outline round each selected object, the first
/// one's corner handles (scale) and round handle (turn), and the guide lines a drag snapped to. Screen-space
/// commands of the frame's draw list, above the design overlay.
/// </summary>
public sealed class EditorOverlay : Renderer
{
    // Above the ad layer, under the design overlay (F1) and the session board, which speak over everything.
    public const int Order = DesignOverlay.BaseOrder - 2000;

    static readonly Color Selected = new(1f, 0.62f, 0.1f, 1f);
    static readonly Color Others = new(1f, 0.85f, 0.4f, 0.85f);
    static readonly Color GuideColor = new(0.95f, 0.2f, 0.9f, 0.9f);
    const float HandleSide = 9f;

    /// <summary>The model whose selection is drawn; null draws nothing.</summary>
    public LevelEditModel? Model { get; set; }

    public EditorCanvas? Canvas { get; set; }

    /// <summary>The level in play; null draws nothing.</summary>
    public GameObject? Level { get; set; }

    /// <summary>Off while the level is play-tested.</summary>
    public bool Visible { get; set; } = true;

    protected override void Awake() => sortingOrder = Order;

    public override void CollectDraws(DrawList list)
    {
        if (!Visible || Model is not { } model || Level is not { IsAlive: true } level || World.MainCamera() is not { } camera) return;
        var (w, h) = (World.Screen.Width, World.Screen.Height);
        for (var i = 0; i < model.Selection.Count; i++)
        {
            if (ObjectPicking.Find(level, model.Selection[i]) is not { } obj || ObjectPicking.BoxOf(obj) is not { } box) continue;
            var a = camera.WorldToScreen(box.Min, w, h);
            var b = camera.WorldToScreen(box.Max, w, h);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            Span<Vector2> corners = [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];
            ScreenDraw.Outline(list, corners, i == 0 ? 2f : 1.5f, i == 0 ? Selected : Others, sortingOrder);
            if (i != 0) continue;
            foreach (var c in corners) OverlayDraw.Rect(list, c.X - HandleSide / 2, c.Y - HandleSide / 2, HandleSide, HandleSide, Selected, sortingOrder + 1);
            var top = new Vector2((min.X + max.X) * 0.5f, min.Y);
            var knob = top - new Vector2(0, EditorCanvas.RotateHandleLift);
            ScreenDraw.Line(list, top, knob, 1.5f, Selected, sortingOrder);
            ScreenDraw.Circle(list, knob, HandleSide * 0.6f, 2f, Selected, sortingOrder + 1);
        }
        if (Canvas is null) return;
        foreach (var g in Canvas.Guides)
        {
            if (g.Vertical)
            {
                var x = camera.WorldToScreen(new Vector2(g.At, 0), w, h).X;
                ScreenDraw.Line(list, new Vector2(x, 0), new Vector2(x, h), 1f, GuideColor, sortingOrder + 2);
            }
            else
            {
                var y = camera.WorldToScreen(new Vector2(0, g.At), w, h).Y;
                ScreenDraw.Line(list, new Vector2(0, y), new Vector2(w, y), 1f, GuideColor, sortingOrder + 2);
            }
        }
    }
}
