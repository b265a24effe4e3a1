/*
 * Splits a sprite into several quads so that its borders keep their width or its picture repeats.
 * Emit finds the quad's bottom-left corner relative to the pivot and captures the transform in a
 * Frame. EmitSliced or EmitTiled then lays out pieces in local units from that corner, y up, and
 * Frame.Add turns each into a world-space command. Source rectangles run the other way, with y
 * counted from the top of the picture, so both layouts flip it.
 */
namespace Riddlestep.Engine.Rendering;

using System.Numerics;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;

/// <summary>Emits the pieces of a sliced or tiled sprite as ordinary sprite commands with source rectangles.</summary>
internal static class SlicedSpriteDraws
{
    // A runaway size must not flood the draw list.
    const int MaxTiles = 512;

    public static void Emit(SpriteRenderer r, Sprite sprite, DrawList list)
    {
        var t = r.Transform;
        var scale = t.LossyScale;
        var size = r.DrawnSize;
        // The bottom-left corner with the pivot at zero: a 4 by 2 quad with pivot (0.5, 0.5)
        // starts at (-2, -1).
        var origin = new Vector2(-r.pivot.X * size.X, -r.pivot.Y * size.Y);
        var frame = new Frame(t, new Vector2(scale.X, scale.Y), r);
        if (r.drawMode == SpriteDrawMode.Sliced) EmitSliced(sprite, r.border, size, origin, in frame, list);
        else EmitTiled(sprite, size, origin, in frame, list);
    }

    static void EmitSliced(Sprite sprite, SpriteBorder border, Vector2 size, Vector2 origin, in Frame frame, DrawList list)
    {
        var ppu = sprite.PixelsPerUnit;
        // Borders shrink together when the drawn size is smaller than both of them.
        var left = border.left / ppu;
        var right = border.right / ppu;
        var bottom = border.bottom / ppu;
        var top = border.top / ppu;
        // Borders of 1 and 3 units in a width of 2 give k = 0.5, so they become 0.5 and 1.5 and
        // the middle column has no width. The check for a positive sum avoids dividing by zero.
        if (left + right > size.X && left + right > 0)
        {
            var k = size.X / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > size.Y && bottom + top > 0)
        {
            var k = size.Y / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [0, left, size.X - right, size.X];
        Span<float> ys = [0, bottom, size.Y - top, size.Y];
        var w = (float)sprite.Width;
        var h = (float)sprite.Height;
        // Texture cuts use the full border widths, not the shrunk ones, so a squeezed border still
        // shows its whole strip of the picture.
        Span<float> us = [0, border.left / w, 1 - border.right / w, 1];
        Span<float> vs = [0, border.bottom / h, 1 - border.top / h, 1];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var pw = xs[col + 1] - xs[col];
                var ph = ys[row + 1] - ys[row];
                // A zero border or a squeezed-out middle leaves an empty piece, which needs no
                // command.
                if (pw <= 0 || ph <= 0) continue;
                // Texture rows run from the top of the picture.
                var src = new Vector4(us[col], 1 - vs[row + 1], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                frame.Add(list, sprite, origin + new Vector2(xs[col] + pw * 0.5f, ys[row] + ph * 0.5f), new Vector2(pw, ph), src);
            }
        }
    }

    static void EmitTiled(Sprite sprite, Vector2 size, Vector2 origin, in Frame frame, DrawList list)
    {
        var tile = sprite.WorldSize;
        // A tile without width or height would never advance the loops below and would be a zero
        // divisor in the source rectangle.
        if (tile.X <= 0 || tile.Y <= 0) return;
        var emitted = 0;
        // The small slack stops rounding in the summed steps from adding a sliver of a row at the
        // far edge. With a height of 2.5 and tiles of 1, rows start at 0, 1 and 2, the last 0.5
        // high.
        for (var y = 0f; y < size.Y - 1e-5f; y += tile.Y)
        {
            var th = MathF.Min(tile.Y, size.Y - y);
            for (var x = 0f; x < size.X - 1e-5f; x += tile.X)
            {
                // Leaves both loops at the cap, so tiles beyond it, counted row by row from the
                // bottom, are not drawn.
                if (++emitted > MaxTiles) return;
                var tw = MathF.Min(tile.X, size.X - x);
                // A cut tile keeps the bottom-left of the picture: at a quarter of the height, the
                // source starts at 0.75 and is 0.25 high.
                var src = new Vector4(0, 1 - th / tile.Y, tw / tile.X, th / tile.Y);
                frame.Add(list, sprite, origin + new Vector2(x + tw * 0.5f, y + th * 0.5f), new Vector2(tw, th), src);
            }
        }
    }

    /// <summary>
    /// Holds the transform values shared by the pieces, so position, scale and the sine and cosine
    /// are worked out once per sprite.
    /// </summary>
    readonly struct Frame
    {
        readonly Vector2 _position;
        readonly Vector2 _scale;
        readonly float _rotation;
        readonly float _sin;
        readonly float _cos;
        readonly SpriteRenderer _renderer;

        public Frame(Transform t, Vector2 scale, SpriteRenderer renderer)
        {
            var p = t.Position;
            _position = new Vector2(p.X, p.Y);
            _scale = scale;
            _rotation = t.Rotation;
            (_sin, _cos) = MathF.SinCos(_rotation * (MathF.PI / 180f));
            _renderer = renderer;
        }

        public void Add(DrawList list, Sprite sprite, Vector2 localCentre, Vector2 localSize, Vector4 source)
        {
            // Scale is applied before rotation, then the position is added. A centre at (1, 0)
            // with scale (2, 1) and a turn of 90 degrees lands at (0, 2) from the object.
            var sx = localCentre.X * _scale.X;
            var sy = localCentre.Y * _scale.Y;
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Space = DrawSpace.World,
                SortingOrder = _renderer.sortingOrder,
                Sprite = sprite,
                Position = _position + new Vector2(sx * _cos - sy * _sin, sx * _sin + sy * _cos),
                Size = new Vector2(localSize.X * MathF.Abs(_scale.X), localSize.Y * MathF.Abs(_scale.Y)),
                Pivot = new Vector2(0.5f, 0.5f),
                Rotation = _rotation,
                Color = _renderer.color,
                SourceRect = source,
            });
        }
    }
}
