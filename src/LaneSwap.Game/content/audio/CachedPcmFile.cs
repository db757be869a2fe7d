using System.Runtime.InteropServices;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using Microsoft.Win32.SafeHandles;

namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// A music cache file checked once when opened and then read a chunk at a time as the track
/// plays, so the track's samples stay on disk instead of in memory. The handle stays open, so
/// the file rewritten or removed meanwhile (a rename over it) does not change what plays.
/// </summary>
public sealed class CachedPcmFile(SafeFileHandle file, int sampleCount, string name, GameLog? log) : IPcmSource, IDisposable
{
    private bool warned;

    public int Read(int first, Span<short> into)
    {
        var wanted = MemoryMarshal.AsBytes(into[..Math.Clamp(sampleCount - first, 0, into.Length)]);
        var offset = MusicCache.HeaderBytes + 2L * first;
        var got = 0;
        try
        {
            while (got < wanted.Length)
            {
                var read = RandomAccess.Read(file, wanted[got..], offset + got);
                if (read == 0) break;
                got += read;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The music falls silent rather than stopping the game.
            if (!warned) log?.Warning($"The {name} music could not be read: {error.Message}");
            warned = true;
        }
        return got / sizeof(short);
    }

    public void Dispose() => file.Dispose();
}
