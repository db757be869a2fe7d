using System.Buffers.Binary;

namespace LaneSwap.Game.Replays;

/// <summary>Reads a replay's bytes front to back; every read is checked against what is left, so a short file is a clear error.</summary>
internal ref struct ReplayReader(ReadOnlySpan<byte> bytes)
{
    private const int MaxVarintBytes = 5;
    private readonly ReadOnlySpan<byte> bytes = bytes;
    private int at;

    public readonly int Remaining => bytes.Length - at;

    public byte Byte(string what)
    {
        Need(1, what);
        return bytes[at++];
    }

    public ReadOnlySpan<byte> Bytes(int count, string what)
    {
        Need(count, what);
        var span = bytes.Slice(at, count);
        at += count;
        return span;
    }

    public uint UInt32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Bytes(4, what));

    public float Single(string what) => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4, what));

    public double Double(string what) => BinaryPrimitives.ReadDoubleLittleEndian(Bytes(8, what));

    /// <summary>An unsigned LEB128 number of at most 31 bits, in at most five bytes.</summary>
    public int Varint(string what)
    {
        var value = 0L;
        for (var shift = 0; shift < 7 * MaxVarintBytes; shift += 7)
        {
            var next = Byte(what);
            value |= (long)(next & 0x7F) << shift;
            if ((next & 0x80) == 0)
            {
                if (value > int.MaxValue) throw new ReplayFormatException($"{what} is out of range");
                return (int)value;
            }
        }
        throw new ReplayFormatException($"{what} is not a number (too long)");
    }

    /// <summary>A number within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Varint(string what, int min, int max)
    {
        var value = Varint(what);
        if (value < min || value > max) throw new ReplayFormatException($"{what} {value} is outside {min}..{max}");
        return value;
    }

    private readonly void Need(int count, string what)
    {
        if (count > Remaining) throw new ReplayFormatException($"the file ends inside {what}");
    }
}
