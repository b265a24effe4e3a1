/*
 * Paints the editor's two side strips from state that EditorPanels holds: the left one shows
 * either the object hierarchy or the sprite palette, the right one the inspector. CollectDraws
 * refreshes the panels first, then walks their row lists and turns scroll offsets, counted in
 * lines, into screen positions. It reads the selection from the model and changes nothing there.
 * Depth comes from the sorting order: strips at the base, highlights one above, text and boxes two
 * above, the caret three above.
 */
namespace Riddlestep.Tools.Editing.Canvas;

using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Host.Design;
using Riddlestep.Tools.Editing.Model;

/// <summary>Draws the editor's panels (<see cref="EditorPanels"/>) at the window's sides, above the level and its overlays.</summary>
public sealed class PanelsRenderer : Renderer
{
    public const int Order = EditorOverlay.Order + 1000;

    static readonly Color Back = new(0.08f, 0.09f, 0.13f, 0.94f);
    static readonly Color Tab = new(0.16f, 0.18f, 0.26f, 1f);
    static readonly Color Chosen = new(0.3f, 0.34f, 0.5f, 1f);
    static readonly Color Text = new(0.92f, 0.94f, 1f, 1f);
    static readonly Color Dim = new(0.6f, 0.63f, 0.72f, 1f);
    static readonly Color Selected = new(1f, 0.62f, 0.1f, 1f);
    static readonly Color Wrong = new(1f, 0.42f, 0.38f, 1f);

    /// <summary>
    /// Set together with Model by EditSession.EnsureTools. It stays null when the level file could
    /// not be read at the start, and then nothing is drawn.
    /// </summary>
    public EditorPanels? Panels { get; set; }

    public LevelEditModel? Model { get; set; }

    /// <summary>Off while the level is play-tested.</summary>
    public bool Visible { get; set; } = true;

    protected override void Awake() => sortingOrder = Order;

    public override void CollectDraws(DrawList list)
    {
        // Hidden panels are not refreshed from here either, as the return comes before Refresh.
        if (!Visible || Panels is not { } panels || Model is not { } model) return;
        panels.Refresh();
        var metrics = World.Services.Get<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
        var (w, h) = (World.Screen.Width, World.Screen.Height);
        // EditSession gives this same width to the canvas and uses it to fit the view, so the
        // strips drawn here must keep to it.
        var width = EditorPanels.Width(w);
        const float Size = 13f;
        var top = EditorPanels.RowsTop;
        var row = EditorPanels.RowHeight;

        OverlayDraw.Rect(list, 0, 0, width, h, Back, sortingOrder);
        OverlayDraw.Rect(list, w - width, 0, width, h, Back, sortingOrder);
        OverlayDraw.Rect(list, 0, 0, width / 2, top - 4, panels.ShowingPalette ? Tab : Chosen, sortingOrder + 1);
        OverlayDraw.Rect(list, width / 2, 0, width / 2, top - 4, panels.ShowingPalette ? Chosen : Tab, sortingOrder + 1);
        ScreenDraw.Label(list, metrics, "Objects", 8, 5, Size, Text, sortingOrder + 2, plate: false);
        ScreenDraw.Label(list, metrics, "Sprites", width / 2 + 8, 5, Size, Text, sortingOrder + 2, plate: false);

        if (panels.ShowingPalette)
        {
            ScreenDraw.Label(list, metrics, panels.Search.Length == 0 ? "type to search…" : panels.Search, 8, top + 2, Size, panels.Search.Length == 0 ? Dim : Text, sortingOrder + 2, plate: false);
            var rows = panels.PaletteRows;
            // Row 0 is the search line; the sprites follow it, scrolled as the panel is.
            for (var i = Math.Max(0, panels.LeftScroll - 1); i < rows.Count; i++)
            {
                // The extra 1 leaves a line for the search text. With LeftScroll 3 the loop starts
                // at sprite 2, which falls on the search line and is skipped below; sprite 3 then
                // lands at top + row.
                var y = top + (i + 1 - panels.LeftScroll) * row;
                if (y + row > h) break;
                if (y < top + row) continue;
                ScreenDraw.Label(list, metrics, rows[i].Label, 14, y + 2, Size, Text, sortingOrder + 2, plate: false);
            }
        }
        else
        {
            var rows = panels.HierarchyRows;
            // No search line here, so row LeftScroll sits right at top. LeftScroll must not be
            // negative, since it is used as an index; past the end it just draws no rows.
            for (var i = panels.LeftScroll; i < rows.Count && top + (i + 1 - panels.LeftScroll) * row < h; i++)
            {
                var r = rows[i];
                var y = top + (i - panels.LeftScroll) * row;
                var selected = model.Selection.Contains(r.Path!);
                if (selected) OverlayDraw.Rect(list, 0, y, width, row, Chosen, sortingOrder + 1);
                // An inactive object stays dim even when selected; only the bar behind it then
                // shows the selection.
                ScreenDraw.Label(list, metrics, r.Label, 8 + r.Depth * 12, y + 2, Size, r.Active ? (selected ? Selected : Text) : Dim, sortingOrder + 2, plate: false);
                // The show/hide box: filled when the object is on.
                var box = new System.Numerics.Vector2(width - row + 4, y + 4);
                if (r.Active) OverlayDraw.Rect(list, box.X, box.Y, row - 8, row - 8, Text, sortingOrder + 2);
                else
                {
                    System.Span<System.Numerics.Vector2> corners = [box, box + new System.Numerics.Vector2(row - 8, 0), box + new System.Numerics.Vector2(row - 8, row - 8), box + new System.Numerics.Vector2(0, row - 8)];
                    ScreenDraw.Outline(list, corners, 1f, Dim, sortingOrder + 2);
                }
            }
        }

        var left = w - width + 8;
        var inspector = panels.InspectorRows;
        var line = -panels.RightScroll;
        for (var i = 0; i < inspector.Count && top + (line + 1) * row < h; i++, line++)
        {
            var r = inspector[i];
            var y = top + line * row;
            if (line < 0)
            {
                // A problem scrolled out of view still uses its line. With RightScroll 2 and a
                // problem on the first row, line goes from -2 to 0 and the second row is drawn at
                // top.
                if (r.Problem is not null) line++;
                continue;
            }
            // Compared by reference, so another row with the same label and value does not open as
            // well.
            var open = ReferenceEquals(panels.Entry, r);
            if (open) OverlayDraw.Rect(list, w - width, y, width, row, Chosen, sortingOrder + 1);
            var labelColor = r.Kind == RowKind.Component ? Selected : r.Kind == RowKind.Note ? Dim : Text;
            var labelWidth = ScreenDraw.Label(list, metrics, r.Label, left + r.Depth * 10, y + 2, Size, labelColor, sortingOrder + 2, plate: false);
            if (r.Kind is RowKind.ObjectField or RowKind.ComponentField)
            {
                var valueX = left + r.Depth * 10 + labelWidth + 8;
                var shown = open ? panels.Typed : r.Value;
                // A problem's colour wins over the dim one of an unset value.
                ScreenDraw.Label(list, metrics, shown, valueX, y + 2, Size, r.Problem is not null ? Wrong : r.Unset ? Dim : Text, sortingOrder + 2, plate: false);
                // The slice is cut at the text's length, so a caret of 5 in a text of 3 characters
                // is drawn after the third instead of throwing.
                if (open)
                {
                    // The caret, after the text before it.
                    var x = valueX + OverlayDraw.TextWidth(metrics, shown[..Math.Min(panels.Caret, shown.Length)], Size);
                    OverlayDraw.Rect(list, x, y + 2, 1.5f, row - 4, Selected, sortingOrder + 3);
                }
            }
            if (r.Problem is { } problem)
            {
                // The message under its field, as far as the panel lets it run.
                line++;
                // Ends the whole loop, as each later row would lie lower still.
                if (top + (line + 1) * row >= h) break;
                ScreenDraw.Label(list, metrics, problem, left + 20, top + line * row + 2, Size * 0.9f, Wrong, sortingOrder + 2, plate: false);
            }
        }
    }
}
