/*
 * Appends values to one list in call order and adds no tags or lengths, so a reader must take the
 * same kinds in the same order.
 */
using System.Buffers.Binary;

namespace LaneSwap.Game.Replays;

/// <summary>Builds a replay's bytes: single bytes, little-endian fixed widths and unsigned LEB128 numbers.</summary>
internal sealed class ReplayWriter
{
    private readonly List<byte> bytes = new(512);

    /// <summary>
    /// A value outside 0 to 255 throws OverflowException rather than losing its high bits.
    /// </summary>
    public void Byte(int value) => bytes.Add(checked((byte)value));

    public void Bytes(ReadOnlySpan<byte> span)
    {
        foreach (var b in span) bytes.Add(b);
    }

    public void UInt32(uint value)
    {
        Span<byte> span = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(span, value);
        Bytes(span);
    }

    public void Single(float value)
    {
        Span<byte> span = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(span, value);
        Bytes(span);
    }

    public void Double(double value)
    {
        Span<byte> span = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(span, value);
        Bytes(span);
    }

    public void Varint(int value)
    {
        // As a uint, a negative would fill five bytes with a number ReplayReader rejects as out of
        // range.
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        var rest = (uint)value;
        while (rest >= 0x80)
        {
            // The low seven bits go first, the high bit marking that more follow: 300 becomes AC
            // 02.
            bytes.Add((byte)(rest | 0x80));
            rest >>= 7;
        }
        bytes.Add((byte)rest);
    }

    public byte[] ToArray() => [.. bytes];
}
