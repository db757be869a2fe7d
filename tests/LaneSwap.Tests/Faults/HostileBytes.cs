using System.Text;
using CsCheck;

namespace LaneSwap.Tests.Faults;

/// <summary>What a fuzzed file reader is handed: bytes, something that is no file, or a sparse file past any limit.</summary>
public sealed record Planted(byte[] Bytes, string? Special, long SparseLength)
{
    public void At(string path)
    {
        if (Special is not null) HostileFile.Plant(path, Special);
        else if (SparseLength > 0)
            using (var file = File.Create(path)) file.SetLength(SparseLength);
        else File.WriteAllBytes(path, Bytes);
    }

    public override string ToString() =>
        Special ?? (SparseLength > 0 ? $"{SparseLength} sparse bytes" : Convert.ToHexString(Bytes.AsSpan(0, Math.Min(Bytes.Length, 400))));
}

/// <summary>
/// Generators of hostile file contents: raw bytes, JSON shapes built from a file's own names and
/// from names no editor writes (invalid UTF-8, lone escaped surrogates, control characters), and
/// those shapes cut short, prefixed with a byte order mark or with a byte flipped.
/// </summary>
public static class HostileBytes
{
    private static readonly byte[][] HostileNames =
    [
        [0xFF, 0xFE], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82],
        .. new[] { "\\ud800", "\\udc00x", "\\u0000", "a\\nb", "\\u001b[31m", "", "\\\\", "\\\"" }.Select(Encoding.UTF8.GetBytes),
    ];

    private static readonly string[] Numbers =
        ["0", "-1", "1", "2", "7", "99", "2147483647", "2147483648", "-2147483649", "1e309", "-0", "0.5", "1e-400", "3.4e38", "9223372036854775808"];

    private static readonly string[] Words = ["true", "false", "null", "\"2026-03-01T12:00:00Z\"", "\"yesterday\"", "\"https://a.example/\"", "\"x\""];

    private static readonly string[] NoJson = ["tru", "nul", "NaN", "01", "1.", "'x'", "\"open"];

    public static Gen<byte[]> Json(params string[] names)
    {
        var name = Gen.OneOf(
            Gen.OneOf(names).Select(Encoding.UTF8.GetBytes),
            Gen.OneOf(HostileNames),
            Gen.Char['a', 'z'].Array[1, 8].Select(chars => Encoding.UTF8.GetBytes(chars)));
        var scalar = Gen.Frequency(
            (8, Gen.OneOf(Numbers).Select(Encoding.UTF8.GetBytes)),
            (4, Gen.OneOf(Words).Select(Encoding.UTF8.GetBytes)),
            (4, name.Select(text => (byte[])[(byte)'"', .. text, (byte)'"'])),
            (1, Gen.OneOf(NoJson).Select(Encoding.UTF8.GetBytes)));
        var value = Gen.Recursive<byte[]>((depth, self) => depth >= 4
            ? scalar
            : Gen.Frequency(
                (4, scalar),
                (2, Gen.Select(name, self).Array[0, 5].Select(Object)),
                (1, self.Array[0, 4].Select(Array))));
        var document = Gen.Select(name, value).Array[0, 5].Select(Object);
        return Gen.Frequency(
            (6, document),
            (1, Gen.Select(document, Gen.Int[0, 400]).Select((bytes, cut) => bytes[..Math.Min(cut, bytes.Length)])),
            (1, Gen.Select(document, Gen.Int[0, 400], Gen.Byte).Select(Flipped)),
            (1, document.Select(bytes => (byte[])[0xEF, 0xBB, 0xBF, .. bytes])),
            (1, Gen.Int[60, 200].Select(depth => Encoding.UTF8.GetBytes(new string('[', depth) + new string(']', depth)))));
    }

    /// <summary>Raw bytes, JSON shapes of <paramref name="names"/>, now and then no file at all or one past every limit.</summary>
    public static Gen<Planted> File(Gen<byte[]> contents) => Gen.Frequency(
        (40, contents.Select(bytes => new Planted(bytes, null, 0))),
        (10, Gen.Byte.Array[0, 600].Select(bytes => new Planted(bytes, null, 0))),
        (2, Gen.OneOf<string>([HostileFile.LinkToZero, HostileFile.Fifo, HostileFile.Folder, HostileFile.LinkToFolder]).Select(kind => new Planted([], kind, 0))),
        (1, Gen.Long[200L << 20, 8L << 30].Select(length => new Planted([], null, length))));

    private static byte[] Object((byte[] Name, byte[] Value)[] entries)
    {
        var bytes = new List<byte> { (byte)'{' };
        for (var i = 0; i < entries.Length; i++)
        {
            if (i > 0) bytes.Add((byte)',');
            bytes.AddRange([(byte)'"', .. entries[i].Name, (byte)'"', (byte)':', .. entries[i].Value]);
        }
        bytes.Add((byte)'}');
        return [.. bytes];
    }

    private static byte[] Array(byte[][] items) => [(byte)'[', .. items.SelectMany((item, i) => i == 0 ? item : [(byte)',', .. item]), (byte)']'];

    private static byte[] Flipped(byte[] bytes, int at, byte with)
    {
        if (bytes.Length == 0) return bytes;
        var copy = (byte[])bytes.Clone();
        copy[at % copy.Length] = with;
        return copy;
    }
}
