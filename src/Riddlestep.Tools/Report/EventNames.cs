namespace Riddlestep.Tools.Report;

using System.Buffers.Text;

/// <summary>
/// Reads an event's composed name: its base, then an optional app-version part, then the level where the
/// event has one (LEVEL_WIN_103_012, LEVEL_WIN_012, VIDEO_REWARD_103_SKIP_LEVEL_0012, AD_BANNER_OPEN_103).
/// Works on the name's UTF-8 bytes, so a known event costs no string.
/// </summary>
public static class EventNames
{
    /// <summary>How a name was read.</summary>
    public enum Verdict
    {
        Known,
        Unknown,
        /// <summary>A level event whose level is 0 or does not fit a level number.</summary>
        BadLevel,
    }

    static readonly (byte[] Prefix, EventKind Kind, bool HasLevel, string? Format)[] Bases =
    [
        ("LEVEL_PLAY"u8.ToArray(), EventKind.Play, true, null),
        ("LEVEL_WIN"u8.ToArray(), EventKind.Win, true, null),
        ("LEVEL_REPLAY"u8.ToArray(), EventKind.Replay, true, null),
        ("LEVEL_NEXT_LEVEL"u8.ToArray(), EventKind.Next, true, null),
        ("LEVEL_HINT"u8.ToArray(), EventKind.Hint, true, null),
        ("AD_INTERSTITIAL_OPEN"u8.ToArray(), EventKind.AdOpen, false, "interstitial"),
        ("AD_BANNER_OPEN"u8.ToArray(), EventKind.AdOpen, false, "banner"),
        ("AD_REWAREDVIDEO_OPEN"u8.ToArray(), EventKind.AdOpen, false, "rewarded"),
        ("INTERSTITIAL_ADS"u8.ToArray(), EventKind.Declared, false, null),
        ("BANNER_ADS"u8.ToArray(), EventKind.Declared, false, null),
        ("LEVEL_NEXTLEVEL"u8.ToArray(), EventKind.Declared, false, null),
        ("LEVEL_RATE"u8.ToArray(), EventKind.Declared, false, null),
    ];

    static readonly byte[] SkipBase = "VIDEO_REWARD"u8.ToArray();
    static readonly byte[] SkipChild = "SKIP_LEVEL_"u8.ToArray();

    /// <summary>The name of the impression event, logged as it is, never composed.</summary>
    public const string Impression = "ad_impression";

    /// <summary>
    /// Reads <paramref name="name"/>: its kind, its level (0 where it has none), the version part of the name
    /// (empty where it has none) and, for an ad opened, the ad's format.
    /// </summary>
    public static Verdict Read(ReadOnlySpan<byte> name, out EventKind kind, out int level, out ReadOnlySpan<byte> version, out string? format)
    {
        kind = EventKind.Declared;
        level = 0;
        version = default;
        format = null;
        if (name.SequenceEqual("ad_impression"u8))
        {
            kind = EventKind.AdImpression;
            return Verdict.Known;
        }
        if (name.StartsWith(SkipBase))
        {
            // VIDEO_REWARD[_version]_SKIP_LEVEL_level
            var rest = name[SkipBase.Length..];
            if (rest.Length == 0 || rest[0] != (byte)'_') return Verdict.Unknown;
            rest = rest[1..];
            if (!rest.StartsWith(SkipChild))
            {
                var digits = Digits(rest);
                if (digits == 0 || digits >= rest.Length || rest[digits] != (byte)'_') return Verdict.Unknown;
                version = rest[..digits];
                rest = rest[(digits + 1)..];
                if (!rest.StartsWith(SkipChild)) return Verdict.Unknown;
            }
            kind = EventKind.Skip;
            return Level(rest[SkipChild.Length..], out level);
        }
        foreach (var (prefix, baseKind, hasLevel, baseFormat) in Bases)
        {
            if (!name.StartsWith(prefix)) continue;
            var rest = name[prefix.Length..];
            // Only a "_" or the end may follow a base: LEVEL_WINNER is not a win.
            if (rest.Length > 0 && rest[0] != (byte)'_') continue;
            kind = baseKind;
            format = baseFormat;
            var parts = rest.Length == 0 ? [] : rest[1..];
            if (!hasLevel)
            {
                if (parts.Length == 0) return Verdict.Known;
                if (Digits(parts) != parts.Length) return Verdict.Unknown;
                version = parts;
                return Verdict.Known;
            }
            var first = Digits(parts);
            if (first == 0) return Verdict.Unknown;
            if (first == parts.Length) return Level(parts, out level);
            if (parts[first] != (byte)'_') return Verdict.Unknown;
            version = parts[..first];
            var child = parts[(first + 1)..];
            if (child.Length == 0 || Digits(child) != child.Length) return Verdict.Unknown;
            return Level(child, out level);
        }
        return Verdict.Unknown;
    }

    static Verdict Level(ReadOnlySpan<byte> digits, out int level)
    {
        level = 0;
        if (digits.Length == 0 || Digits(digits) != digits.Length) return Verdict.Unknown;
        if (!Utf8Parser.TryParse(digits, out level, out var used) || used != digits.Length || level <= 0)
        {
            level = 0;
            return Verdict.BadLevel;
        }
        return Verdict.Known;
    }

    static int Digits(ReadOnlySpan<byte> text)
    {
        var n = 0;
        while (n < text.Length && (uint)(text[n] - '0') <= 9) n++;
        return n;
    }
}
