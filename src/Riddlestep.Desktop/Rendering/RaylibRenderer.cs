/*
 * Draw rebuilds one reused draw list from the world and walks it in order, turning each command
 * into screen pixels before raylib draws it. Sprites become textured quads through the texture
 * cache, or plain rectangles when no texture is available, and each quad is also recorded in
 * Stats. Text commands branch off to DrawText, which prefers the Text hook.
 */
using System.Numerics;
using Raylib_cs;
using Riddlestep.Engine;
using EngineColor = Riddlestep.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Riddlestep.Desktop.Rendering;

/// <summary>Executes a frame's draw list with raylib: world commands through the main camera, then screen ones.</summary>
public sealed class RaylibRenderer : IDisposable
{
    readonly TextureCache _textures;
    readonly DrawList _list = new();

    public RaylibRenderer(EngineLog log) => _textures = new TextureCache(log);

    /// <summary>Hook for layers that draw text with their own fonts; the default uses raylib's font.</summary>
    public ITextDrawer? Text { get; set; }

    /// <summary>What the last <see cref="Draw"/> put on screen.</summary>
    public DrawStats Stats { get; } = new();

    public void Draw(World world)
    {
        _list.Build(world);
        var camera = world.MainCamera();
        var width = world.Screen.Width;
        var height = world.Screen.Height;
        Stats.Begin(width, height);
        Raylib.ClearBackground(ToRay(camera?.backgroundColor ?? new EngineColor(0.1f, 0.1f, 0.12f)));
        // World units per screen pixel, so dividing by it gives pixels: at the fallback 0.01, a
        // size of 2 units becomes 200 pixels.
        var upp = camera?.UnitsPerPixel(height) ?? 0.01f;
        var items = _list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            if (cmd.Kind == DrawKind.Text)
            {
                DrawText(in cmd, camera, width, height, upp);
                continue;
            }
            Vector2 pos;
            Vector2 size;
            float rotation;
            if (cmd.Space == DrawSpace.World)
            {
                pos = camera?.WorldToScreen(cmd.Position, width, height) ?? cmd.Position;
                size = cmd.Size / upp;
                // Negated because raylib's positive angles turn clockwise on its y-down screen,
                // while world angles run the other way.
                rotation = -cmd.Rotation;
            }
            else
            {
                pos = cmd.Position;
                size = cmd.Size;
                rotation = cmd.Rotation;
            }
            // The pivot counts y from the bottom, raylib's origin from the top: pivot (0.5, 0) on
            // a 100 by 40 quad gives (50, 40), the middle of the bottom edge.
            var origin = new Vector2(cmd.Pivot.X * size.X, (1 - cmd.Pivot.Y) * size.Y);
            var dest = new Rectangle(pos.X, pos.Y, size.X, size.Y);
            var tint = ToRay(cmd.Color);
            if (cmd.Sprite is not null && _textures.TryGet(cmd.Sprite, out var tex))
            {
                // SourceRect holds fractions of the texture, and all zeros means the whole of it.
                // On a 256 by 128 texture, (0.5, 0, 0.5, 1) selects the right half: x 128, width
                // 128, height 128.
                var src = cmd.SourceRect == Vector4.Zero ? new Vector4(0, 0, 1, 1) : cmd.SourceRect;
                var source = new Rectangle(src.X * tex.Width, src.Y * tex.Height, src.Z * tex.Width, src.W * tex.Height);
                // raylib mirrors the image when the source width or height is negative; the
                // destination stays as it is.
                if (cmd.FlipX) source.Width = -source.Width;
                if (cmd.FlipY) source.Height = -source.Height;
                Raylib.DrawTexturePro(tex, source, dest, origin, rotation, tint);
                Stats.AddQuad(tex.Id, pos, size, origin, rotation);
            }
            else
            {
                Raylib.DrawRectanglePro(dest, origin, rotation, tint);
                Stats.AddQuad(Rlgl.GetTextureIdDefault(), pos, size, origin, rotation);
            }
        }
    }

    void DrawText(in DrawCommand cmd, Camera? camera, int width, int height, float upp)
    {
        if (cmd.Text is null) return;
        // Same conversion as for quads: without a camera, a world position is taken as pixels
        // unchanged.
        var pos = cmd.Space == DrawSpace.World ? camera?.WorldToScreen(cmd.Position, width, height) ?? cmd.Position : cmd.Position;
        var size = cmd.Space == DrawSpace.World ? cmd.FontSize / upp : cmd.FontSize;
        if (Text is not null)
        {
            Text.Draw(in cmd, pos, size);
            return;
        }
        Raylib.DrawText(cmd.Text, (int)pos.X, (int)pos.Y, (int)size, ToRay(cmd.Color));
    }

    /// <summary>
    /// Clamping comes before the cast so that a channel outside 0..1 saturates instead of wrapping:
    /// 1.2 gives 306, then 255.
    /// </summary>
    public static RayColor ToRay(EngineColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * 255), 0, 255));

    /// <summary>
    /// Only the textures are released here; a drawer set in Text stays with whoever supplied it.
    /// </summary>
    public void Dispose() => _textures.Dispose();
}

/// <summary>Draws text commands (the UI layer supplies one with its own fonts).</summary>
public interface ITextDrawer
{
    void Draw(in DrawCommand command, Vector2 screenPosition, float pixelSize);
}
