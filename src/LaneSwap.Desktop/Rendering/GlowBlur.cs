using System.Numerics;
using System.Runtime.InteropServices;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Blurs the small glow picture on the processor. On the software rasteriser a blur pass costs a
/// whole extra wait for a picture drawn in the same frame; read back once and blurred here, the
/// glow is ready for the window's frame as an uploaded picture, which the window reads without
/// waiting. The kernel is the glow's Gaussian: 7 texels each way, weighted 0.032, 0.1185, 0.1185,
/// 0.461, 0.1185, 0.1185, 0.032, edges clamped as the picture's sampler clamps them.
/// </summary>
public sealed class GlowBlur
{
    private const int Reach = 3;
    private const int Channels = 4;
    // RGBA in memory is ABGR as a little-endian word.
    private const uint Opaque = 0xFF000000u;
    private const float Edge = 0.032f;
    private const float Near = 0.1185f;
    private const float Centre = 0.461f;
    private float[] paddedRow = [];
    private float[] across = [];
    private float[] down = [];

    /// <summary>Blurs <paramref name="pixels"/> (RGBA, 8 bits a channel) into <paramref name="blurred"/>; alpha comes out opaque.</summary>
    public void Blur(ReadOnlySpan<byte> pixels, Span<byte> blurred, int width, int height)
    {
        var rowLength = width * Channels;
        var count = rowLength * height;
        if (width < 1 || height < 1 || pixels.Length < count || blurred.Length < count)
            throw new ArgumentException($"a {width}x{height} picture needs {count} bytes in and out");
        if (down.Length != rowLength)
        {
            paddedRow = new float[rowLength + 2 * Reach * Channels];
            down = new float[rowLength];
        }
        if (across.Length < count) across = new float[count];
        for (var y = 0; y < height; y++)
        {
            PadRow(pixels.Slice(y * rowLength, rowLength), width);
            BlurAcross(across.AsSpan(y * rowLength, rowLength));
        }
        for (var y = 0; y < height; y++)
        {
            BlurDown(y, rowLength, height);
            ToBytes(down, blurred.Slice(y * rowLength, rowLength));
        }
    }

    /// <summary>A row as floats with its end texels repeated <see cref="Reach"/> times beyond each end.</summary>
    private void PadRow(ReadOnlySpan<byte> row, int width)
    {
        var padded = paddedRow.AsSpan();
        ToFloats(row, padded[(Reach * Channels)..]);
        var lastTexel = (Reach + width - 1) * Channels;
        for (var r = 0; r < Reach; r++)
        {
            for (var c = 0; c < Channels; c++)
            {
                padded[r * Channels + c] = padded[Reach * Channels + c];
                padded[lastTexel + (r + 1) * Channels + c] = padded[lastTexel + c];
            }
        }
    }

    private static void ToFloats(ReadOnlySpan<byte> bytes, Span<float> floats)
    {
        var i = 0;
        ref var to = ref MemoryMarshal.GetReference(floats);
        for (; i <= bytes.Length - Vector<byte>.Count; i += Vector<byte>.Count)
        {
            Vector.Widen(new Vector<byte>(bytes[i..]), out var low, out var high);
            Widen(low, ref to, i);
            Widen(high, ref to, i + Vector<ushort>.Count);
        }
        for (; i < bytes.Length; i++) floats[i] = bytes[i];
    }

    private static void Widen(Vector<ushort> shorts, ref float to, int at)
    {
        Vector.Widen(shorts, out var low, out var high);
        Vector.ConvertToSingle(Vector.AsVectorInt32(low)).StoreUnsafe(ref to, (nuint)at);
        Vector.ConvertToSingle(Vector.AsVectorInt32(high)).StoreUnsafe(ref to, (nuint)(at + Vector<int>.Count));
    }

    /// <summary>The padded row across: a neighbour is four floats on, so a vector of channels at a time.</summary>
    private void BlurAcross(Span<float> output)
    {
        ref var from = ref MemoryMarshal.GetArrayDataReference(paddedRow);
        ref var to = ref MemoryMarshal.GetReference(output);
        var i = 0;
        for (; i <= output.Length - Vector<float>.Count; i += Vector<float>.Count)
        {
            Weigh(Vector.LoadUnsafe(ref from, (nuint)i), Vector.LoadUnsafe(ref from, (nuint)(i + Channels)),
                Vector.LoadUnsafe(ref from, (nuint)(i + 2 * Channels)), Vector.LoadUnsafe(ref from, (nuint)(i + 3 * Channels)),
                Vector.LoadUnsafe(ref from, (nuint)(i + 4 * Channels)), Vector.LoadUnsafe(ref from, (nuint)(i + 5 * Channels)),
                Vector.LoadUnsafe(ref from, (nuint)(i + 6 * Channels))).StoreUnsafe(ref to, (nuint)i);
        }
        for (; i < output.Length; i++)
        {
            var p = paddedRow;
            output[i] = Weigh(p[i], p[i + Channels], p[i + 2 * Channels], p[i + 3 * Channels], p[i + 4 * Channels], p[i + 5 * Channels], p[i + 6 * Channels]);
        }
    }

    /// <summary>One row of the result from the rows above and below it (clamped at the ends), a vector at a time.</summary>
    private void BlurDown(int y, int rowLength, int height)
    {
        ref var rows = ref MemoryMarshal.GetArrayDataReference(across);
        ref var to = ref MemoryMarshal.GetArrayDataReference(down);
        var (r0, r1, r2) = (RowStart(y - 3, rowLength, height), RowStart(y - 2, rowLength, height), RowStart(y - 1, rowLength, height));
        var (r3, r4, r5, r6) = (y * rowLength, RowStart(y + 1, rowLength, height), RowStart(y + 2, rowLength, height), RowStart(y + 3, rowLength, height));
        var i = 0;
        for (; i <= rowLength - Vector<float>.Count; i += Vector<float>.Count)
        {
            Weigh(Vector.LoadUnsafe(ref rows, (nuint)(r0 + i)), Vector.LoadUnsafe(ref rows, (nuint)(r1 + i)),
                Vector.LoadUnsafe(ref rows, (nuint)(r2 + i)), Vector.LoadUnsafe(ref rows, (nuint)(r3 + i)),
                Vector.LoadUnsafe(ref rows, (nuint)(r4 + i)), Vector.LoadUnsafe(ref rows, (nuint)(r5 + i)),
                Vector.LoadUnsafe(ref rows, (nuint)(r6 + i))).StoreUnsafe(ref to, (nuint)i);
        }
        for (; i < rowLength; i++)
        {
            var a = across;
            down[i] = Weigh(a[r0 + i], a[r1 + i], a[r2 + i], a[r3 + i], a[r4 + i], a[r5 + i], a[r6 + i]);
        }
    }

    private static int RowStart(int y, int rowLength, int height) => Math.Clamp(y, 0, height - 1) * rowLength;

    // The kernel is symmetric with four equal near weights: three products a texel, not seven.
    private static Vector<float> Weigh(Vector<float> t0, Vector<float> t1, Vector<float> t2, Vector<float> t3, Vector<float> t4, Vector<float> t5, Vector<float> t6) =>
        (t0 + t6) * Edge + (t1 + t2 + (t4 + t5)) * Near + t3 * Centre;

    private static float Weigh(float t0, float t1, float t2, float t3, float t4, float t5, float t6) =>
        (t0 + t6) * Edge + (t1 + t2 + (t4 + t5)) * Near + t3 * Centre;

    /// <summary>Rounded to the nearest step as the picture's store would, four vectors of floats to one of bytes.</summary>
    private static void ToBytes(ReadOnlySpan<float> floats, Span<byte> bytes)
    {
        var n = Vector<float>.Count;
        ref var from = ref MemoryMarshal.GetReference(floats);
        var i = 0;
        for (; i <= floats.Length - 4 * n; i += 4 * n)
        {
            var low = Vector.Narrow(Rounded(ref from, i), Rounded(ref from, i + n));
            var high = Vector.Narrow(Rounded(ref from, i + 2 * n), Rounded(ref from, i + 3 * n));
            (Vector.Narrow(low, high) | Vector.AsVectorByte(new Vector<uint>(Opaque))).CopyTo(bytes[i..]);
        }
        for (; i < floats.Length; i++) bytes[i] = i % Channels == Channels - 1 ? byte.MaxValue : (byte)Math.Min(255f, floats[i] + 0.5f);
    }

    private static Vector<uint> Rounded(ref float from, int at) =>
        Vector.ConvertToUInt32(Vector.Min(Vector.LoadUnsafe(ref from, (nuint)at) + new Vector<float>(0.5f), new Vector<float>(255f)));
}
