using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Where the blurred glow holds any light, as runs of 4 x 4-texel blocks a row of blocks. In a
/// run, a frame's glow lights a small part of the window (the cars, the pieces, the texts), and
/// adding it over only these runs spares the rasteriser the rest of the window. A block is taken
/// with its eight neighbours, so every window pixel whose bilinear sample reaches a lit texel is
/// in a run; what the runs cover adds exactly what the whole-window pass added.
/// </summary>
public sealed class GlowCover
{
    /// <summary>A block's side in glow texels.</summary>
    public const int Block = 4;
    // RGBA in memory is ABGR as a little-endian word: the colour is the low three bytes.
    private const uint ColourBits = 0x00FFFFFFu;
    private bool[] lit = [];
    private bool[] litAcross = [];
    private bool[] covered = [];
    private TexelRect[] runs = [];
    private int runCount;

    /// <summary>The runs found by the last <see cref="Find"/>, in texels of the picture's memory rows.</summary>
    public ReadOnlySpan<TexelRect> Runs => runs.AsSpan(0, runCount);

    /// <summary>Finds the runs of a blurred picture (RGBA, 8 bits a channel, <paramref name="width"/> x <paramref name="height"/>).</summary>
    public void Find(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var (across, down) = ((width + Block - 1) / Block, (height + Block - 1) / Block);
        if (lit.Length != across * down)
        {
            lit = new bool[across * down];
            litAcross = new bool[across * down];
            covered = new bool[across * down];
            runs = new TexelRect[across * down];
        }
        MarkLit(MemoryMarshal.Cast<byte, uint>(pixels[..(width * height * 4)]), width, height, across);
        Grow(across, down);
        CollectRuns(width, height, across, down);
    }

    private void MarkLit(ReadOnlySpan<uint> texels, int width, int height, int across)
    {
        Array.Clear(lit);
        var colour = Vector128.Create(ColourBits);
        for (var y = 0; y < height; y++)
        {
            var row = texels.Slice(y * width, width);
            var blockRow = y / Block * across;
            for (var bx = 0; bx < across; bx++)
            {
                if (lit[blockRow + bx]) continue;
                var first = bx * Block;
                lit[blockRow + bx] = first + Block <= width
                    ? (Vector128.Create(row.Slice(first, Block)) & colour) != Vector128<uint>.Zero
                    : AnyColour(row[first..]);
            }
        }
    }

    private static bool AnyColour(ReadOnlySpan<uint> texels)
    {
        foreach (var texel in texels)
        {
            if ((texel & ColourBits) != 0) return true;
        }
        return false;
    }

    /// <summary>Each block with its eight neighbours: across first, then down.</summary>
    private void Grow(int across, int down)
    {
        for (var b = 0; b < lit.Length; b++)
        {
            var bx = b % across;
            litAcross[b] = lit[b] || (bx > 0 && lit[b - 1]) || (bx < across - 1 && lit[b + 1]);
        }
        for (var b = 0; b < lit.Length; b++)
        {
            var by = b / across;
            covered[b] = litAcross[b] || (by > 0 && litAcross[b - across]) || (by < down - 1 && litAcross[b + across]);
        }
    }

    private void CollectRuns(int width, int height, int across, int down)
    {
        runCount = 0;
        for (var by = 0; by < down; by++)
        {
            var bx = 0;
            while (bx < across)
            {
                if (!covered[by * across + bx])
                {
                    bx++;
                    continue;
                }
                var start = bx;
                while (bx < across && covered[by * across + bx]) bx++;
                var (x, y) = (start * Block, by * Block);
                runs[runCount++] = new TexelRect(x, y, Math.Min(bx * Block, width) - x, Math.Min(y + Block, height) - y);
            }
        }
    }
}
