/*
 * Load reads the file under the size cap and hands its bytes to FindProblem, which returns the
 * first problem as the tail of a log sentence, or null. The order of checks matters: the table
 * directory comes first, because later slices rely on its offsets, and the glyph count from 'maxp'
 * then bounds 'hmtx', 'loca' and the component references. The character map follows, and last the
 * outlines, by CffProblem or GlyphProblem depending on the version tag. The methods are static and
 * share no state, passing spans of the same bytes down. Numbers are read big-endian through U16
 * and U32, which give 0 outside their span, so lengths are compared before a value is relied on.
 */
namespace Riddlestep.Engine.UI;

using System.Buffers.Binary;
using Riddlestep.Engine.IO;

/// <summary>
/// Checks a TrueType or OpenType font file before a native rasteriser is given it. The rasteriser trusts the
/// file's tables (a truncated file sends it reading past the end), so every table it reads is checked here
/// against the file's bounds: the table directory, head, maxp, hhea and hmtx, the Unicode character map, and
/// for TrueType outlines the glyph locations and every glyph's points and components.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Largest font file read (the shipped subsets are a few hundred KB).</summary>
    public const int MaxFileBytes = 32 << 20;

    // Components nest this deep at most; a rasteriser follows them by recursion.
    const int MaxComponentDepth = 8;

    /// <summary>Reads and checks a font file: its bytes, or null with <paramref name="problem"/> saying what is wrong.</summary>
    public static byte[]? Load(string path, out string? problem)
    {
        var data = GuardedFile.ReadAllBytes(path, MaxFileBytes, out problem);
        // A failed read leaves in problem the reason GuardedFile gave, so return before
        // FindProblem's result replaces it.
        if (data is null) return null;
        problem = FindProblem(data);
        return problem is null ? data : null;
    }

    /// <summary>Null when the font's tables are whole and consistent; otherwise what is wrong, for a log line.</summary>
    public static string? FindProblem(ReadOnlySpan<byte> font)
    {
        // The fixed header takes 12 bytes, and the 16-byte table records start right after it.
        if (font.Length < 12) return "is too short to be a font";
        var version = U32(font, 0);
        // This choice decides which tables are required and which outline check runs at the end.
        var cff = version == Tag("OTTO");
        if (version == Tag("ttcf")) return "is a font collection; give one face of it";
        if (!cff && version != 0x00010000 && version != Tag("true")) return "is not a TrueType or OpenType font";
        int tableCount = U16(font, 4);
        if (tableCount is 0 or > 64 || 12 + 16 * tableCount > font.Length) return "has a damaged table directory";
        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (var i = 0; i < tableCount; i++)
        {
            var at = 12 + 16 * i;
            // Both values are widened to long because two 32-bit numbers can wrap when added:
            // 0xFFFFFFF0 + 0x20 would come out as 0x10 and pass. Once the sum is within
            // font.Length, both fit the int casts below.
            var offset = (long)U32(font, at + 8);
            var length = (long)U32(font, at + 12);
            if (offset + length > font.Length) return $"table '{TagText(U32(font, at))}' runs past the end of the file (the file is cut short?)";
            tables[U32(font, at)] = ((int)offset, (int)length);
        }
        // Tags are four characters long, so 'CFF ' keeps its trailing space here and is trimmed
        // only for the message.
        string[] required = cff ? ["head", "hhea", "hmtx", "maxp", "cmap", "CFF "] : ["head", "hhea", "hmtx", "maxp", "cmap", "loca", "glyf"];
        foreach (var name in required)
        {
            if (!tables.ContainsKey(Tag(name))) return $"has no '{name.Trim()}' table";
        }
        var head = Table("head", tables, font);
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return "has a damaged 'head' table";
        if (U16(head, 18) is < 16 or > 16384) return "has an impossible units-per-em in 'head'";
        int locaFormat = U16(head, 50);
        if (locaFormat > 1) return "has an unknown glyph location format in 'head'";

        var maxp = Table("maxp", tables, font);
        if (maxp.Length < 6 || U16(maxp, 4) == 0) return "has a damaged 'maxp' table";
        int glyphs = U16(maxp, 4);

        var hhea = Table("hhea", tables, font);
        if (hhea.Length < 36) return "has a damaged 'hhea' table";
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs) return "has an impossible metrics count in 'hhea'";
        // The first glyphs, as many as metrics says, have 4 bytes each (advance and side bearing);
        // the rest have a 2-byte bearing and reuse the last advance. With 100 glyphs and 10
        // metrics that is 40 + 180 = 220 bytes.
        if (Table("hmtx", tables, font).Length < 4L * metrics + 2L * (glyphs - metrics)) return "has a 'hmtx' table too short for its glyphs";

        if (CmapProblem(Table("cmap", tables, font)) is { } cmap) return cmap;
        if (cff) return CffProblem(Table("CFF ", tables, font));
        return GlyphProblem(Table("loca", tables, font), Table("glyf", tables, font), locaFormat, glyphs);
    }

    /// <summary>
    /// Throws for a tag that is not in the directory, so ask only for names the required list has
    /// confirmed. The slice fits because the directory loop has checked its bounds.
    /// </summary>
    static ReadOnlySpan<byte> Table(string name, Dictionary<uint, (int Offset, int Length)> tables, ReadOnlySpan<byte> font)
    {
        var (offset, length) = tables[Tag(name)];
        return font.Slice(offset, length);
    }

    static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "has a damaged 'cmap' table";
        int count = U16(cmap, 2);
        if (4 + 8L * count > cmap.Length) return "has a damaged 'cmap' table";
        long chosen = -1;
        for (var i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + 8 * i);
            int encoding = U16(cmap, 6 + 8 * i);
            var offset = (long)U32(cmap, 8 + 8 * i);
            // Only the Unicode maps are read when text is drawn, and of those the last one listed.
            if (!(platform == 0 || platform == 3 && encoding is 1 or 10)) continue;
            // Four bytes are enough to read the subtable's format; SubtableProblem checks the rest
            // by format.
            if (offset + 4 > cmap.Length) return "has a character map outside its 'cmap' table";
            chosen = offset;
        }
        // The slice runs to the end of 'cmap', not to the end of the subtable, so formats that
        // declare a length are also held to that length.
        return chosen < 0 ? "has no Unicode character map" : SubtableProblem(cmap[(int)chosen..]);
    }

    /// <summary>
    /// The format number decides the layout, and each case proves that its arrays fit before the
    /// map is accepted.
    /// </summary>
    static string? SubtableProblem(ReadOnlySpan<byte> map)
    {
        const string damaged = "has a damaged character map";
        int format = U16(map, 0);
        switch (format)
        {
            case 0:
                // A 6-byte header and one glyph byte for each of 256 codes make 262.
                return map.Length >= 262 ? null : damaged;
            case 6:
                return map.Length >= 10 && 10 + 2L * U16(map, 8) <= map.Length ? null : damaged;
            case 4:
            {
                int length = U16(map, 2);
                if (map.Length < 14 || length > map.Length) return damaged;
                int segments = U16(map, 6) / 2;
                // The segment count is stored doubled. Four 2-byte arrays follow the 14-byte
                // header, with 2 bytes of padding after the first. Three segments give ends at 14,
                // starts at 22, range offsets at 34, and a minimum length of 40.
                if (segments == 0 || 16 + 8L * segments > length) return damaged;
                var ends = 14;
                var starts = ends + 2 * segments + 2;
                var rangeOffsets = starts + 4 * segments;
                for (var s = 0; s < segments; s++)
                {
                    int end = U16(map, ends + 2 * s);
                    int start = U16(map, starts + 2 * s);
                    // A range offset counts from its own position; 0 means the segment uses no
                    // glyph array. With range offsets at 34, segment 1 holding 4 points at 36 + 4
                    // = 40, and five codes there need bytes up to 50.
                    int rangeOffset = U16(map, rangeOffsets + 2 * s);
                    if (start > end) return damaged;
                    // The glyph array entries a range offset points at must lie inside the subtable.
                    if (rangeOffset != 0 && start != 0xFFFF && rangeOffsets + 2L * s + rangeOffset + 2L * (end - start) + 2 > length) return damaged;
                }
                return null;
            }
            case 12 or 13:
            {
                if (map.Length < 16) return damaged;
                var length = (long)U32(map, 4);
                var groups = (long)U32(map, 12);
                // The header is 16 bytes and each group 12. The count is a long, so a huge one
                // cannot wrap the product into range.
                return length <= map.Length && 16 + 12 * groups <= length ? null : damaged;
            }
            default:
                return $"has a character map of an unknown format ({format})";
        }
    }

    /// <summary>
    /// Works in two passes: the first checks each outline and collects its component list, the
    /// second measures nesting, which needs the lists of glyphs that come later.
    /// </summary>
    static string? GlyphProblem(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int format, int glyphs)
    {
        // There is one entry more than there are glyphs, since a glyph ends where the next one
        // starts.
        if (loca.Length < (glyphs + 1L) * (format == 0 ? 2 : 4)) return "has a 'loca' table too short for its glyphs";
        // Format 0 stores half the byte offset, so a stored 100 means byte 200.
        long Location(ReadOnlySpan<byte> l, int i) => format == 0 ? U16(l, 2 * i) * 2L : U32(l, 4 * i);
        var components = new List<int>[glyphs];
        for (var g = 0; g < glyphs; g++)
        {
            var start = Location(loca, g);
            var end = Location(loca, g + 1);
            if (end < start || end > glyf.Length) return $"glyph {g} lies outside the 'glyf' table";
            // Equal offsets mean a glyph without an outline, such as a space; its component list
            // stays null.
            if (end == start) continue;
            var problem = OutlineProblem(glyf.Slice((int)start, (int)(end - start)), glyphs, out components[g]!);
            if (problem is not null) return $"glyph {g} {problem}";
        }
        var depth = new int[glyphs];
        for (var g = 0; g < glyphs; g++)
        {
            if (ComponentDepth(g, components, depth, 0) > MaxComponentDepth) return $"glyph {g} nests its components too deep or in a loop";
        }
        return null;
    }

    // Depth of a glyph's component tree; 0 unknown yet, cut off past the limit so that loops end.
    static int ComponentDepth(int glyph, List<int>?[] components, int[] depth, int level)
    {
        // Finished depths are remembered, so a part shared by many glyphs is walked once. A plain
        // glyph has depth 1, and a composite of plain glyphs 2.
        if (depth[glyph] > 0) return depth[glyph];
        // In a loop the level climbs until this returns 9, and each caller adds 1, so the starting
        // glyph ends above the limit.
        if (level > MaxComponentDepth) return MaxComponentDepth + 1;
        var deepest = 0;
        if (components[glyph] is { } parts)
        {
            foreach (var part in parts) deepest = Math.Max(deepest, ComponentDepth(part, components, depth, level + 1));
        }
        return depth[glyph] = deepest + 1;
    }

    /// <summary>
    /// Sets components only for a composite glyph; a plain outline leaves it null.
    /// </summary>
    static string? OutlineProblem(ReadOnlySpan<byte> glyph, int glyphs, out List<int>? components)
    {
        components = null;
        if (glyph.Length < 10) return "is cut short";
        // The count is signed: zero or more is a plain outline, -1 a composite.
        var contours = (short)U16(glyph, 0);
        if (contours >= 0)
        {
            var at = 10;
            if (at + 2L * contours + 2 > glyph.Length) return "is cut short";
            var points = 0;
            for (var c = 0; c < contours; c++)
            {
                // Each entry is the index of a contour's last point, so adding 1 gives the points
                // so far, which must grow from contour to contour.
                var last = U16(glyph, at + 2 * c) + 1;
                if (last <= points && c > 0) return "has contours out of order";
                points = last;
            }
            at += 2 * contours;
            // Skips the instruction length and the instructions. This may land past the end, which
            // the checks below catch.
            at += 2 + U16(glyph, at);
            long xBytes = 0, yBytes = 0;
            for (var p = 0; p < points;)
            {
                if (at >= glyph.Length) return "is cut short";
                var flags = glyph[at++];
                var repeat = 1;
                if ((flags & 8) != 0)
                {
                    if (at >= glyph.Length) return "is cut short";
                    repeat += glyph[at++];
                }
                // A repeat count may run past the last point; clamping keeps the coordinate byte
                // totals exact.
                repeat = Math.Min(repeat, points - p);
                // Coordinates are only counted, not decoded. Bit 2 means one byte, otherwise bit
                // 16 means none (unchanged), otherwise two; y uses bits 4 and 32 the same way.
                // Flags 0x0A with repeat byte 4 cover five points: 5 x bytes and 10 y bytes.
                xBytes += repeat * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
                p += repeat;
            }
            return at + xBytes + yBytes <= glyph.Length ? null : "is cut short";
        }
        if (contours != -1) return "has an unknown outline kind";
        components = new List<int>();
        for (var at = 10; ;)
        {
            if (at + 4 > glyph.Length) return "is cut short";
            int flags = U16(glyph, at);
            int part = U16(glyph, at + 2);
            if (part >= glyphs) return $"uses glyph {part}, which the font does not have";
            components.Add(part);
            // A record is flags and glyph index, then arguments as words or bytes, then an
            // optional scale of 2, 4 or 8 bytes. Flags 0x29 take 4 + 4 + 2 = 10 bytes, and bit
            // 0x20 says another record follows.
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (at > glyph.Length) return "is cut short";
            if ((flags & 0x20) == 0) return null;
        }
    }

    static string? CffProblem(ReadOnlySpan<byte> cff)
    {
        const string damaged = "has a damaged 'CFF' table";
        if (cff.Length < 4 || cff[0] != 1) return damaged;
        // Byte 2 is the header's size, and so the start of the first index.
        var at = (long)cff[2];
        // Name, top dictionary, string and global subroutine indexes follow the header, in that order.
        for (var index = 0; index < 4; index++)
        {
            at = SkipIndex(cff, at);
            if (at < 0) return damaged;
        }
        return null;
    }

    // The end of a CFF INDEX structure starting at `at`, or −1 when it does not fit.
    static long SkipIndex(ReadOnlySpan<byte> cff, long at)
    {
        if (at + 2 > cff.Length) return -1;
        int count = U16(cff, (int)at);
        // An empty index is just its 2-byte count, with no offset size or offsets.
        if (count == 0) return at + 2;
        if (at + 3 > cff.Length) return -1;
        int size = cff[(int)at + 2];
        if (size is < 1 or > 4) return -1;
        var offsets = at + 3;
        if (offsets + (count + 1L) * size > cff.Length) return -1;
        long previous = 1;
        for (var i = 0; i <= count; i++)
        {
            long value = 0;
            for (var b = 0; b < size; b++) value = (value << 8) | cff[(int)(offsets + i * size + b)];
            // Offsets count from the byte before the data, so the first must be 1, and none may go
            // backwards.
            if (value < previous || (i == 0 && value != 1)) return -1;
            previous = value;
        }
        // The last offset gives the end of the data. For two items at 0 with 1-byte offsets 1, 4,
        // 6, the end is 3 + 3 - 1 + 6 = 11.
        var end = offsets + (count + 1L) * size - 1 + previous;
        return end <= cff.Length ? end : -1;
    }

    /// <summary>
    /// Gives 0 instead of throwing when the two bytes do not fit, so a caller that must tell a real
    /// 0 from a missing value checks the length first.
    /// </summary>
    static ushort U16(ReadOnlySpan<byte> data, int at) => at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : (ushort)0;

    static uint U32(ReadOnlySpan<byte> data, int at) => at >= 0 && at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : 0;

    /// <summary>
    /// Packs the first character into the highest byte, to match a tag read by U32. The name must
    /// have at least four characters.
    /// </summary>
    static uint Tag(string name) => (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);

    static string TagText(uint tag) => new([(char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF)]);
}
