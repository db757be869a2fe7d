using System.Buffers.Binary;
using System.Runtime.InteropServices;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using Microsoft.Win32.SafeHandles;

namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// Made music kept in the data folder as 16-bit samples, so a later launch opens in milliseconds
/// what takes most of a second to synthesise, and plays it from the file instead of holding it
/// in memory. A file is trusted only when its header names this content version and the clip's
/// format, its length matches, and the checksum of its samples agrees (checked once, as it is
/// opened); anything else is made again and written anew (a temporary file, then a rename).
/// </summary>
public sealed class MusicCache(string folder, GameLog? log)
{
    public const int HeaderBytes = 32;

    // The header's fields come first, then the checksum of those fields and of the samples.
    private const int ChecksumAt = 24;

    // Checked in pieces of this many bytes, a whole number of words.
    private const int ReadPiece = 1 << 16;

    // Rates a sound device plays; the game makes its music at 44100.
    private const int LowestRate = 8000;
    private const int HighestRate = 192000;

    // "LSMUSIC1" read as a little-endian number.
    private const ulong Magic = 0x3143495355_4D534CUL;

    public string PathOf(string name) => Path.Combine(folder, $"music-{name}-v{MusicTracks.ContentVersion}.pcm");

    /// <summary>
    /// The clip played from its cache file when that can be trusted, else made, cached and played
    /// from the new file; held in memory only when the folder cannot keep it. 16-bit either way.
    /// </summary>
    public SoundClip GetOrMake(string name, Func<SoundClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var path = PathOf(name);
        AtomicFile.RemoveStale(path, log);
        if (TryOpen(path, name) is { } cached) return cached;
        var clip = make().ToPcm16();
        return TryWrite(path, clip) && TryOpen(path, name) is { } written ? written : clip;
    }

    /// <summary>Makes and caches the clip unless a trusted copy is there already; true when it had to be made.</summary>
    public bool MakeIfMissing(string name, Func<SoundClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var path = PathOf(name);
        AtomicFile.RemoveStale(path, log);
        if (TryOpen(path, name)?.Source is CachedPcmFile trusted)
        {
            trusted.Dispose();
            return false;
        }
        TryWrite(path, make().ToPcm16());
        return true;
    }

    private SoundClip? TryOpen(string path, string name)
    {
        if (!BitConverter.IsLittleEndian || !SavedFile.IsThere(path)) return null;
        // Looked at before it is opened: a FIFO would hang the worker, a device read without end.
        if (SavedFile.Unusable(path, SavedFile.CacheLimit) is { } problem) return Damaged(null, path, problem);
        SafeFileHandle? file = null;
        try
        {
            // Locks nothing: a later rewrite renames over the file while it plays, and the handle keeps the old one.
            file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var length = RandomAccess.GetLength(file);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (length < HeaderBytes || RandomAccess.Read(file, header, 0) != HeaderBytes) return Damaged(file, path, "shorter than its header");
            var magic = BinaryPrimitives.ReadUInt64LittleEndian(header);
            var version = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            var rate = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            var channels = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
            var count = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
            var checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[ChecksumAt..]);
            if (magic != Magic || version != MusicTracks.ContentVersion) return Damaged(file, path, "not a music file of this version");
            if (rate is < LowestRate or > HighestRate || channels is < 1 or > 2 || count <= 0 || count % channels != 0)
                return Damaged(file, path, $"its header's format is no sound one ({rate} Hz, {channels} channels, {count} samples)");
            if (length != HeaderBytes + 2L * count) return Damaged(file, path, "its length does not match its header");
            if (ChecksumOfFile(file, header[..ChecksumAt], length) != checksum) return Damaged(file, path, "it does not match its checksum");
            return new SoundClip(name, new CachedPcmFile(file, count, name, log), count, rate, channels);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Damaged(file, path, error.Message);
        }
    }

    // Read through in pieces of whole words, so the sum is the one of the samples in one piece.
    private static ulong ChecksumOfFile(SafeFileHandle file, ReadOnlySpan<byte> fields, long length)
    {
        var hash = ContentChecksum.Mix(ContentChecksum.Basis, fields);
        var piece = new byte[ReadPiece];
        for (var at = (long)HeaderBytes; at < length;)
        {
            var size = (int)Math.Min(ReadPiece, length - at);
            for (var filled = 0; filled < size;)
            {
                var read = RandomAccess.Read(file, piece.AsSpan(filled, size - filled), at + filled);
                if (read == 0) throw new IOException("the file ended early");
                filled += read;
            }
            hash = ContentChecksum.Mix(hash, piece.AsSpan(0, size));
            at += size;
        }
        return hash;
    }

    private SoundClip? Damaged(SafeFileHandle? file, string path, string why)
    {
        file?.Dispose();
        log?.Warning($"Cached music {Path.GetFileName(path)} is unusable ({why}); making it again");
        return null;
    }

    /// <summary>Writes the clip's file; false when the folder could not keep it.</summary>
    private bool TryWrite(string path, SoundClip clip)
    {
        if (!BitConverter.IsLittleEndian || clip.Pcm16 is not { } samples) return false;
        try
        {
            Directory.CreateDirectory(folder);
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
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Without a cache the next launch makes the track again; nothing is lost.
            log?.Warning($"Could not cache music in {folder}: {error.Message}");
            return false;
        }
    }

    /// <summary>FNV-1a over 64-bit words (tails byte by byte): any changed, lost or swapped sample or field shows.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> fields, ReadOnlySpan<byte> samples) => ContentChecksum.Mix(ContentChecksum.Mix(ContentChecksum.Basis, fields), samples);
}
