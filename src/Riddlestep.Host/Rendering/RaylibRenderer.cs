namespace Riddlestep.Host.Rendering;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Rendering;
using EngineColor = Riddlestep.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

/// <summary>
/// Executes a frame's draw list with raylib: world commands through the main camera, then screen ones.
/// Each quad draws only its sprite's visible pixels (packed sprites are trimmed), and a large unturned quad
/// (a backdrop) is drawn in pieces that leave out what fully opaque draws above it hide, so that each pixel
/// is filled about once.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>A quad covering more than this share of the window leaves out what opaque draws above it hide.</summary>
    public const float CutShare = 0.05f;

    /// <summary>An opaque rectangle smaller than this share of the window hides nothing worth cutting for.</summary>
    public const float MinOccluderShare = 0.002f;

    static readonly Vector4 Whole = new(0, 0, 1, 1);

    readonly TextureCache _textures;
    readonly DrawList _list = new();
    readonly Occluders _occluders = new();
    readonly List<Piece> _pieces = new();
    readonly List<PartQuad> _partQuads = new();
    Plan[] _plans = new Plan[256];
    float _windowArea;

    public RaylibRenderer(EngineLog log) => _textures = new TextureCache(log);

    /// <summary>Starts decoding images the first frames will draw; see <see cref="TextureCache.Prefetch(IEnumerable{string})"/>.</summary>
    public void Prefetch(IEnumerable<string> paths) => _textures.Prefetch(paths);

    /// <summary>Starts decoding the images these sprites are most likely drawn from; see <see cref="TextureCache.PrefetchGuess"/>.</summary>
    public void PrefetchGuesses(IEnumerable<Sprite> sprites)
    {
        foreach (var sprite in sprites) _textures.PrefetchGuess(sprite);
    }

    /// <summary>Lets go of guessed images the first frame did not draw.</summary>
    public void ReleaseGuesses() => _textures.ReleaseGuesses();

    /// <summary>
    /// Starts decoding the images the world's next frame draws, each at the size it would be drawn from, so
    /// that its draw only uploads them. Needs no window: the start-up worker calls it once the first scene is
    /// loaded, and nothing draws meanwhile.
    /// </summary>
    public void PrefetchFrame(World world)
    {
        _list.Build(world);
        var upp = world.MainCamera()?.UnitsPerPixel(world.Screen.Height) ?? 0.01f;
        foreach (ref readonly var cmd in _list.Items)
        {
            if (cmd.Kind == DrawKind.Text || cmd.Sprite is null) continue;
            var size = cmd.Space == DrawSpace.World ? cmd.Size / upp : cmd.Size;
            var src = cmd.SourceRect == Vector4.Zero ? Whole : cmd.SourceRect;
            _textures.Prefetch(cmd.Sprite, new Vector2(size.X / src.Z, size.Y / src.W));
        }
    }

    /// <summary>Hook for layers that draw text with their own fonts; the default uses raylib's font.</summary>
    public ITextDrawer? Text { get; set; }

    /// <summary>What the last <see cref="Draw"/> put on screen.</summary>
    public DrawStats Stats { get; } = new();

    public void Draw(World world)
    {
        _textures.BeginFrame();
        _list.Build(world);
        var camera = world.MainCamera();
        var width = world.Screen.Width;
        var height = world.Screen.Height;
        Stats.Begin(width, height);
        _windowArea = (float)width * height;
        _occluders.Clear();
        _partQuads.Clear();
        Raylib.ClearBackground(ToRay(camera?.backgroundColor ?? new EngineColor(0.1f, 0.1f, 0.12f)));
        var upp = camera?.UnitsPerPixel(height) ?? 0.01f;
        var items = _list.Items;
        if (_plans.Length < items.Length) Array.Resize(ref _plans, Math.Max(items.Length, _plans.Length * 2));
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].Kind != DrawKind.Text) _plans[i] = PlanQuad(in items[i], i, camera, width, height, upp);
        }
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            if (cmd.Kind == DrawKind.Text)
            {
                DrawText(in cmd, camera, width, height, upp);
                continue;
            }
            ref readonly var plan = ref _plans[i];
            if (plan.Skip) continue;
            if (plan.PartCount > 0)
            {
                for (var k = plan.PartStart; k < plan.PartStart + plan.PartCount; k++)
                {
                    if (!Hidden(i, _partQuads[k].Dest, _partQuads[k].Origin, plan.Rotation, width, height)) DrawQuad(in plan, _partQuads[k].Source, _partQuads[k].Dest, _partQuads[k].Origin);
                }
            }
            else if (plan.Cut) DrawUncovered(in plan, i, width, height);
            else if (!Hidden(i, plan.Dest, plan.Origin, plan.Rotation, width, height)) DrawQuad(in plan, plan.Source, plan.Dest, plan.Origin);
        }
    }

    // Where a quad goes on screen and which texels it takes, with the sprite's trim applied; an opaque quad
    // is recorded as an occluder.
    Plan PlanQuad(in DrawCommand cmd, int order, Camera? camera, int width, int height, float upp)
    {
        Vector2 pos;
        Vector2 size;
        float rotation;
        if (cmd.Space == DrawSpace.World)
        {
            pos = camera?.WorldToScreen(cmd.Position, width, height) ?? cmd.Position;
            size = cmd.Size / upp;
            rotation = -cmd.Rotation;
        }
        else
        {
            pos = cmd.Position;
            size = cmd.Size;
            rotation = cmd.Rotation;
        }
        var origin = new Vector2(cmd.Pivot.X * size.X, (1 - cmd.Pivot.Y) * size.Y);
        var tint = ToRay(cmd.Color);
        var src = cmd.SourceRect == Vector4.Zero ? Whole : cmd.SourceRect;
        var plan = new Plan { Tint = tint, Rotation = rotation };
        IReadOnlyList<Vector4>? solids = null;
        if (cmd.Sprite is not null && _textures.TryGet(cmd.Sprite, new Vector2(size.X / src.Z, size.Y / src.W), VisiblePart(in cmd, src, rotation, pos, size, origin, width, height), out var tex, out var region, out var trim))
        {
            plan.Texture = tex;
            plan.Textured = true;
            var parts = cmd.Sprite.Packed?.Parts;
            if (parts is { Count: > 1 })
            {
                // A sprite with empty stretches is drawn as the parts that hold its pixels.
                plan.PartStart = _partQuads.Count;
                // By index: a foreach over the interface would box its enumerator on every draw.
                for (var k = 0; k < parts.Count; k++)
                {
                    if (!MapPart(in cmd, src, parts[k], trim, region, pos, size, origin, out var piece)) continue;
                    _partQuads.Add(piece);
                }
                plan.PartCount = _partQuads.Count - plan.PartStart;
                plan.Skip = plan.PartCount == 0;
            }
            else if (MapPart(in cmd, src, trim, trim, region, pos, size, origin, out var whole))
            {
                (plan.Source, plan.Dest, plan.Origin) = (whole.Source, whole.Dest, whole.Origin);
            }
            else
            {
                plan.Skip = true;
                return plan;
            }
            solids = cmd.Sprite.Packed?.Opaque;
        }
        else
        {
            Place(ref plan, Whole, pos, size, origin);
        }
        plan.Cut = plan.PartCount == 0 && rotation == 0 && !cmd.FlipX && !cmd.FlipY && plan.Textured && plan.Dest.Width * plan.Dest.Height > CutShare * width * height;
        if (tint.A == 255)
        {
            if (!plan.Textured) AddOccluder(order, Whole, pos, size, origin, rotation);
            for (var k = 0; solids is not null && k < solids.Count; k++)
            {
                if (Clip(src, solids[k], out var solid)) AddOccluder(order, Mirror(solid, cmd.FlipX, cmd.FlipY), pos, size, origin, rotation);
            }
        }
        return plan;
    }

    // An opaque part of a quad (shares of it, y down) as an occluder. A turned part hides the largest
    // unturned rectangle about its centre that fits inside it.
    void AddOccluder(int order, Vector4 part, Vector2 pos, Vector2 size, Vector2 origin, float rotation)
    {
        var halfW = part.Z * size.X / 2;
        var halfH = part.W * size.Y / 2;
        var centre = new Vector2((part.X + part.Z / 2) * size.X, (part.Y + part.W / 2) * size.Y) - origin;
        if (rotation != 0)
        {
            var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
            centre = pos + new Vector2(centre.X * cos - centre.Y * sin, centre.X * sin + centre.Y * cos);
            var (s, c) = (MathF.Abs(sin), MathF.Abs(cos));
            var fit = MathF.Min(halfW / (halfW * c + halfH * s), halfH / (halfW * s + halfH * c));
            halfW *= fit;
            halfH *= fit;
        }
        else
        {
            centre += pos;
        }
        // A small occluder saves a few pixels and costs a band of pieces in every quad it cuts.
        if (4 * halfW * halfH < MinOccluderShare * _windowArea) return;
        _occluders.Add(order, centre.X - halfW, centre.Y - halfH, centre.X + halfW, centre.Y + halfH);
    }

    // Where one part of a sprite (shares, y down) goes: the texels it takes from the texture, whose `region`
    // holds the sprite's `trim`, and the screen quad it covers, turned about the command's point.
    static bool MapPart(in DrawCommand cmd, Vector4 src, Vector4 part, Vector4 trim, Rectangle region, Vector2 pos, Vector2 size, Vector2 origin, out PartQuad quad)
    {
        quad = default;
        // The part of the sprite both asked for and kept, as shares of the asked-for part.
        if (!Clip(src, part, out var local)) return false;
        var texel = new Vector4(src.X + local.X * src.Z, src.Y + local.Y * src.W, local.Z * src.Z, local.W * src.W);
        var source = new Rectangle(
            region.X + (texel.X - trim.X) / trim.Z * region.Width,
            region.Y + (texel.Y - trim.Y) / trim.W * region.Height,
            texel.Z / trim.Z * region.Width,
            texel.W / trim.W * region.Height);
        if (cmd.FlipX) source.Width = -source.Width;
        if (cmd.FlipY) source.Height = -source.Height;
        var at = Mirror(local, cmd.FlipX, cmd.FlipY);
        quad = new PartQuad(source, new Rectangle(pos.X, pos.Y, at.Z * size.X, at.W * size.Y), origin - new Vector2(at.X * size.X, at.Y * size.Y));
        return true;
    }

    // The part `keep` (sprite shares) of the asked-for part `src` (sprite shares), as shares of `src`.
    static bool Clip(Vector4 src, Vector4 keep, out Vector4 local)
    {
        var x0 = MathF.Max(src.X, keep.X);
        var y0 = MathF.Max(src.Y, keep.Y);
        var x1 = MathF.Min(src.X + src.Z, keep.X + keep.Z);
        var y1 = MathF.Min(src.Y + src.W, keep.Y + keep.W);
        local = new Vector4((x0 - src.X) / src.Z, (y0 - src.Y) / src.W, (x1 - x0) / src.Z, (y1 - y0) / src.W);
        return x1 > x0 && y1 > y0;
    }

    static Vector4 Mirror(Vector4 r, bool flipX, bool flipY) =>
        new(flipX ? 1 - r.X - r.Z : r.X, flipY ? 1 - r.Y - r.W : r.Y, r.Z, r.W);

    // A sub-rectangle (shares of the quad, y down) of the quad at pos, turned about the same point.
    static void Place(ref Plan plan, Vector4 part, Vector2 pos, Vector2 size, Vector2 origin)
    {
        plan.Dest = new Rectangle(pos.X, pos.Y, part.Z * size.X, part.W * size.Y);
        plan.Origin = origin - new Vector2(part.X * size.X, part.Y * size.Y);
    }

    void DrawQuad(in Plan plan, Rectangle source, Rectangle dest, Vector2 origin)
    {
        if (plan.Textured)
        {
            Raylib.DrawTexturePro(plan.Texture, source, dest, origin, plan.Rotation, plan.Tint);
            Stats.AddQuad(plan.Texture.Id, new Vector2(dest.X, dest.Y), new Vector2(dest.Width, dest.Height), origin, plan.Rotation);
        }
        else
        {
            Raylib.DrawRectanglePro(dest, origin, plan.Rotation, plan.Tint);
            Stats.AddQuad(Rlgl.GetTextureIdDefault(), new Vector2(dest.X, dest.Y), new Vector2(dest.Width, dest.Height), origin, plan.Rotation);
        }
    }

    // The part of the sprite (shares, y down) an unturned quad shows inside the window; the whole sprite for a
    // turned or mirrored one.
    static Vector4 VisiblePart(in DrawCommand cmd, Vector4 src, float rotation, Vector2 pos, Vector2 size, Vector2 origin, int width, int height)
    {
        if (rotation != 0 || cmd.FlipX || cmd.FlipY || size.X <= 0 || size.Y <= 0) return Whole;
        var left = pos.X - origin.X;
        var top = pos.Y - origin.Y;
        var x0 = Math.Clamp(-left / size.X, 0, 1);
        var y0 = Math.Clamp(-top / size.Y, 0, 1);
        var x1 = Math.Clamp((width - left) / size.X, 0, 1);
        var y1 = Math.Clamp((height - top) / size.Y, 0, 1);
        return new Vector4(src.X + x0 * src.Z, src.Y + y0 * src.W, (x1 - x0) * src.Z, (y1 - y0) * src.W);
    }

    // Whether the quad's bounding box on screen is off screen or wholly behind later opaque draws (a room
    // under a full-screen darkness): drawing it would change no pixel.
    bool Hidden(int order, Rectangle dest, Vector2 origin, float rotation, int width, int height)
    {
        var (minX, minY, maxX, maxY) = QuadBounds.Of(new Vector2(dest.X, dest.Y), new Vector2(dest.Width, dest.Height), origin, rotation);
        (minX, minY, maxX, maxY) = (MathF.Max(minX, 0), MathF.Max(minY, 0), MathF.Min(maxX, width), MathF.Min(maxY, height));
        if (maxX <= minX || maxY <= minY) return true;
        return _occluders.Count > 0 && _occluders.Hides(order, minX, minY, maxX, maxY, _pieces);
    }

    // An unturned quad drawn as the pieces of its visible part that no later opaque draw hides.
    void DrawUncovered(in Plan plan, int order, int width, int height)
    {
        var left = plan.Dest.X - plan.Origin.X;
        var top = plan.Dest.Y - plan.Origin.Y;
        _occluders.Uncovered(order, MathF.Max(left, 0), MathF.Max(top, 0), MathF.Min(left + plan.Dest.Width, width), MathF.Min(top + plan.Dest.Height, height), _pieces);
        var texelsPerPixelX = plan.Source.Width / plan.Dest.Width;
        var texelsPerPixelY = plan.Source.Height / plan.Dest.Height;
        foreach (var p in _pieces)
        {
            var source = new Rectangle(
                plan.Source.X + (p.MinX - left) * texelsPerPixelX,
                plan.Source.Y + (p.MinY - top) * texelsPerPixelY,
                (p.MaxX - p.MinX) * texelsPerPixelX,
                (p.MaxY - p.MinY) * texelsPerPixelY);
            DrawQuad(in plan, source, new Rectangle(p.MinX, p.MinY, p.MaxX - p.MinX, p.MaxY - p.MinY), Vector2.Zero);
        }
    }

    void DrawText(in DrawCommand cmd, Camera? camera, int width, int height, float upp)
    {
        if (cmd.Text is null) return;
        var pos = cmd.Space == DrawSpace.World ? camera?.WorldToScreen(cmd.Position, width, height) ?? cmd.Position : cmd.Position;
        var size = cmd.Space == DrawSpace.World ? cmd.FontSize / upp : cmd.FontSize;
        if (Text is not null)
        {
            Text.Draw(in cmd, pos, size);
            return;
        }
        Raylib.DrawText(cmd.Text, (int)pos.X, (int)pos.Y, (int)size, ToRay(cmd.Color));
    }

    /// <summary>Reloads an image file on its next draw (the design tools call it when the file changes).</summary>
    public void ForgetTexture(string path) => _textures.Forget(path);

    /// <summary>The packing whose recorded sizes and hashes packed images are checked against when they are read.</summary>
    public Func<SpriteAtlas?>? Packing
    {
        get => _textures.Packing;
        set => _textures.Packing = value;
    }

    /// <summary>Images that could not be drawn so far, one log line each (the edit board shows them).</summary>
    public IReadOnlyList<string> ImageProblems => _textures.Problems;

    /// <summary>Counts the changes to <see cref="ImageProblems"/>.</summary>
    public int ImageProblemsVersion => _textures.ProblemsVersion;

    public static RayColor ToRay(EngineColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * 255), 0, 255));

    public void Dispose() => _textures.Dispose();

    // One quad's draw, worked out before any is drawn so that later opaque quads are known.
    struct Plan
    {
        public Texture2D Texture;
        public bool Textured;
        public bool Skip;
        public bool Cut;
        public Rectangle Source;
        public Rectangle Dest;
        public Vector2 Origin;
        public float Rotation;
        public RayColor Tint;
        public int PartStart;
        public int PartCount;
    }

    // One drawn part of a sprite that is drawn in parts.
    readonly record struct PartQuad(Rectangle Source, Rectangle Dest, Vector2 Origin);
}

/// <summary>Draws text commands (the UI layer supplies one with its own fonts).</summary>
public interface ITextDrawer
{
    void Draw(in DrawCommand command, Vector2 screenPosition, float pixelSize);
}
