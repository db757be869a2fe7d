using System.Buffers.Binary;
using System.Runtime.InteropServices;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// Made music kept in the data folder as 16-bit samples, so a later launch reads in milliseconds
/// what takes most of a second to synthesise. A file is trusted only when its header names this
/// content version and the clip's format, its length matches, and the checksum of its samples
/// agrees; anything else is made again and written anew (a temporary file, then a rename).
/// </summary>
public sealed class MusicCache(string folder, GameLog? log)
{
    public const int HeaderBytes = 32;

    // The header's fields come first, then the checksum of those fields and of the samples.
    private const int ChecksumAt = 24;

    // "LSMUSIC1" read as a little-endian number.
    private const ulong Magic = 0x3143495355_4D534CUL;

    public string PathOf(string name) => Path.Combine(folder, $"music-{name}-v{MusicTracks.ContentVersion}.pcm");

    /// <summary>The cached clip when it can be trusted, else the made one (which is cached for next time), as 16-bit samples.</summary>
    public SoundClip GetOrMake(string name, Func<SoundClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var path = PathOf(name);
        if (TryRead(path, name) is { } cached) return cached;
        var clip = make().ToPcm16();
        TryWrite(path, clip);
        return clip;
    }

    /// <summary>Makes and caches the clip unless a trusted copy is there already; true when it had to be made.</summary>
    public bool MakeIfMissing(string name, Func<SoundClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var path = PathOf(name);
        if (TryRead(path, name) is not null) return false;
        TryWrite(path, make().ToPcm16());
        return true;
    }

    private SoundClip? TryRead(string path, string name)
    {
        if (!BitConverter.IsLittleEndian || !File.Exists(path)) return null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (file.Length < HeaderBytes) return Damaged(path, "shorter than its header");
            file.ReadExactly(header);
            var magic = BinaryPrimitives.ReadUInt64LittleEndian(header);
            var version = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            var rate = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            var channels = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
            var count = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
            var checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[ChecksumAt..]);
            if (magic != Magic || version != MusicTracks.ContentVersion) return Damaged(path, "not a music file of this version");
            if (rate <= 0 || channels is < 1 or > 2 || count <= 0 || count % channels != 0 || file.Length != HeaderBytes + 2L * count)
                return Damaged(path, "its length does not match its header");
            var samples = new short[count];
            file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            if (Checksum(header[..ChecksumAt], MemoryMarshal.AsBytes(samples.AsSpan())) != checksum) return Damaged(path, "it does not match its checksum");
            return new SoundClip(name, samples, rate, channels, streamed: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Damaged(path, error.Message);
        }
    }

    private SoundClip? Damaged(string path, string why)
    {
        log?.Warning($"Cached music {Path.GetFileName(path)} is unusable ({why}); making it again");
        return null;
    }

    private void TryWrite(string path, SoundClip clip)
    {
        if (!BitConverter.IsLittleEndian || clip.Pcm16 is not { } samples) return;
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.RemoveStale(path, log);
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            var header = new byte[HeaderBytes];
            BinaryPrimitives.WriteUInt64LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), MusicTracks.ContentVersion);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), clip.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(20), samples.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(ChecksumAt), Checksum(header.AsSpan(0, ChecksumAt), bytes));
            // Written the way the saved progress is: a fresh temporary name, never through a planted link.
            AtomicFile.Write(path, file =>
            {
                file.Write(header);
                file.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
            });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Without a cache the next launch makes the track again; nothing is lost.
            log?.Warning($"Could not cache music in {folder}: {error.Message}");
        }
    }

    /// <summary>FNV-1a over 64-bit words (tails byte by byte): any changed, lost or swapped sample or field shows.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> fields, ReadOnlySpan<byte> samples) => Mix(Mix(0xCBF29CE484222325UL, fields), samples);

    private static ulong Mix(ulong hash, ReadOnlySpan<byte> bytes) => ContentChecksum.Mix(hash, bytes);
}
