namespace Riddlestep.TestKit;

using System.Text;

/// <summary>
/// Makes damaged copies of good input files, the way disks, editors, exports and networks damage them:
/// flipped bits, bytes changed to ones that matter to text formats, tokens put in, runs cut out or repeated,
/// the end cut off, deep nests of brackets, pieces of one sample spliced into another. Mutant n is the same
/// on every run and machine, so a failure names the mutant that replays it, and the failing bytes are kept
/// in a file beside the message.
/// </summary>
public sealed class ByteMutator
{
    // Bytes that mean something to JSON, YAML or CSV, or that break UTF-8.
    static readonly byte[] TellingBytes =
    [
        0x00, 0x01, 0x1F, 0x7F, 0x80, 0x9F, 0xC3, 0xE2, 0xEF, 0xBB, 0xBF, 0xFE, 0xFF,
        (byte)'"', (byte)'\'', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':',
        (byte)'\n', (byte)'\r', (byte)'\t', (byte)' ', (byte)'~', (byte)'-', (byte)'#', (byte)'&', (byte)'*',
        (byte)'0', (byte)'9', (byte)'.', (byte)'e',
    ];

    static readonly string[] CommonTokens =
    [
        "null", "~", "true", "-1", "0", "-0", "2147483647", "2147483648", "-2147483649", "1e309", "-1e309", "NaN",
        "Infinity", "0.1e-400", "\"\"", "{}", "[]", "\uFEFF", "\r\n", "\r", "\u0085", "\u2028", "\"\\u0000\"",
        "\"\\uD800\"", "\\", "\"\"\"", ",,,", "\u0080\u009F",
    ];

    readonly string _name;
    readonly int _seed;
    readonly byte[][] _samples;
    readonly byte[][] _tokens;

    /// <param name="name">The surface, for messages and the names of kept mutants.</param>
    /// <param name="seed">Fixes every mutant of this mutator.</param>
    /// <param name="samples">Good inputs to start from.</param>
    /// <param name="tokens">Words of the surface's own format (keys, field names) worth putting in.</param>
    public ByteMutator(string name, int seed, IReadOnlyList<byte[]> samples, IEnumerable<string>? tokens = null)
    {
        _name = name;
        _seed = seed;
        _samples = samples.ToArray();
        _tokens = CommonTokens.Concat(tokens ?? []).Select(Encoding.UTF8.GetBytes).ToArray();
    }

    /// <summary>Mutant <paramref name="n"/>: a sample with one to four damages.</summary>
    public byte[] Mutant(int n)
    {
        var random = new Random(unchecked(_seed * 7919 + n));
        var bytes = new List<byte>(_samples[random.Next(_samples.Length)]);
        var damages = 1 + random.Next(4);
        for (var i = 0; i < damages; i++) Damage(bytes, random);
        return bytes.ToArray();
    }

    /// <summary>
    /// Runs <paramref name="check"/> on mutants 0 to <paramref name="count"/> − 1. The first one that throws
    /// (a failed assertion included) fails the test with its number, and its bytes are kept in a file.
    /// </summary>
    public void ForEachMutant(int count, Action<byte[]> check)
    {
        for (var n = 0; n < count; n++)
        {
            var mutant = Mutant(n);
            try
            {
                check(mutant);
            }
            catch (Exception ex)
            {
                var kept = Path.Combine(Path.GetTempPath(), "riddlestep-fuzz", $"{_name}-seed{_seed}-mutant{n}.bin");
                Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
                File.WriteAllBytes(kept, mutant);
                Assert.Fail($"{_name} mutant {n} (seed {_seed}, kept in {kept}) failed: {ex}");
            }
        }
    }

    void Damage(List<byte> bytes, Random random)
    {
        // An empty input can only grow.
        var kind = bytes.Count == 0 ? 2 : random.Next(8);
        var at = random.Next(bytes.Count + 1);
        switch (kind)
        {
            case 0 when at < bytes.Count:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when at < bytes.Count:
                bytes[at] = TellingBytes[random.Next(TellingBytes.Length)];
                break;
            case 2:
                bytes.InsertRange(at, _tokens[random.Next(_tokens.Length)]);
                break;
            case 3:
            {
                var start = Math.Min(at, bytes.Count - 1);
                var length = Math.Min(bytes.Count - start, 1 + random.Next(Math.Max(1, bytes.Count / 4)));
                bytes.RemoveRange(start, length);
                break;
            }
            case 4:
            {
                var from = random.Next(bytes.Count);
                var length = 1 + random.Next(Math.Min(64, bytes.Count - from));
                bytes.InsertRange(at, bytes.GetRange(from, length));
                break;
            }
            case 5:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 6:
            {
                // Deeper than any reader's default limit, sometimes far deeper, sometimes never closed.
                var depth = random.Next(2) == 0 ? 65 + random.Next(200) : 1000 + random.Next(100_000);
                var open = (byte)(random.Next(2) == 0 ? '[' : '{');
                var nest = new byte[random.Next(2) == 0 ? depth : depth * 2];
                Array.Fill(nest, open, 0, depth);
                Array.Fill(nest, (byte)(open == '[' ? ']' : '}'), depth, nest.Length - depth);
                bytes.InsertRange(at, nest);
                break;
            }
            default:
            {
                var other = _samples[random.Next(_samples.Length)];
                if (other.Length == 0) break;
                var from = random.Next(other.Length);
                var length = 1 + random.Next(other.Length - from);
                bytes.InsertRange(at, other.AsSpan(from, length).ToArray());
                break;
            }
        }
    }
}
