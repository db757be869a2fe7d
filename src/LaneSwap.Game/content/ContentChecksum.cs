using System.Runtime.InteropServices;

namespace LaneSwap.Game.Content;

/// <summary>
/// The check on made content kept in the data folder: FNV-1a over 64-bit words (tails byte by
/// byte), so any changed, lost or swapped byte shows. Reader and writer mix the same pieces in
/// the same order.
/// </summary>
public static class ContentChecksum
{
    public const ulong Basis = 0xCBF29CE484222325UL;

    public static ulong Mix(ulong hash, ReadOnlySpan<byte> bytes)
    {
        const ulong prime = 0x100000001B3UL;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var word in words) hash = (hash ^ word) * prime;
        foreach (var tail in bytes[(words.Length * sizeof(ulong))..]) hash = (hash ^ tail) * prime;
        return hash;
    }
}
