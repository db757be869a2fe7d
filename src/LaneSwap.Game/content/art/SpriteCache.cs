using System.Buffers.Binary;
using System.Text;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// The drawn sprites kept in one file in the data folder, so a later launch reads in milliseconds
/// what takes every core a tenth of a second to draw (and slows the window's opening meanwhile).
/// The file is trusted only when this very build of the art wrote it (the game's and the engine's
/// module version ids are in its header), every entry fits the file and the checksum over all of
/// it agrees; anything else is drawn again and written anew (a temporary file, then a rename).
/// </summary>
public sealed class SpriteCache(string folder, GameLog? log)
{
    public const string FileName = "sprites.cache";

    // Magic, the two build ids, the count, then the checksum of those fields and of every entry.
    private const int BuildIdsAt = 8;
    private const int CountAt = BuildIdsAt + 16 + 16;
    private const int ChecksumAt = CountAt + 4;
    private const int HeaderBytes = ChecksumAt + 8;

    // An entry: the name's length and bytes, width, height and pixels per unit, then the pixels.
    private const int NameLengthBytes = 4;
    private const int SizeFieldBytes = 4 + 4 + 4;
    private const int LongestName = 256;
    private const int LongestSide = 8192;
    private const int MostSprites = 4096;

    // "LSSPRIT1" read as a little-endian number.
    private const ulong Magic = 0x3154495250_53534CUL;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string FilePath => Path.Combine(folder, FileName);

    /// <summary>The build of the art: any change to the game's or the engine's code draws the sprites anew.</summary>
    public static (Guid Game, Guid Engine) BuildIds { get; } =
        (typeof(SpriteCatalog).Assembly.ManifestModule.ModuleVersionId, typeof(Sprite).Assembly.ManifestModule.ModuleVersionId);

    /// <summary>The sprites of the file when it can be trusted, else null (a damaged file is said in the log).</summary>
    public IReadOnlyList<Sprite>? TryRead()
    {
        var path = FilePath;
        AtomicFile.RemoveStale(path, log);
        if (!BitConverter.IsLittleEndian || !SavedFile.IsThere(path)) return null;
        // Looked at before it is opened: a FIFO would hang the worker, a device read without end.
        if (SavedFile.Unusable(path, SavedFile.CacheLimit) is { } problem) return Damaged(problem);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (file.Length < HeaderBytes) return Damaged("shorter than its header");
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt64LittleEndian(header) != Magic) return Damaged("not a sprite file");
            // Another build's sprites are out of date, not damaged: drawn again without a warning.
            if (!header[BuildIdsAt..CountAt].SequenceEqual(BuildIdBytes())) return null;
            var count = BinaryPrimitives.ReadInt32LittleEndian(header[CountAt..]);
            if (count is <= 0 or > MostSprites) return Damaged("its count of sprites is out of range");
            var hash = ContentChecksum.Mix(ContentChecksum.Basis, header[..ChecksumAt]);
            var sprites = new List<Sprite>(count);
            for (var i = 0; i < count; i++)
            {
                if (ReadEntry(file, ref hash) is not { } sprite) return Damaged("an entry does not fit the file");
                sprites.Add(sprite);
            }
            if (file.Position != file.Length) return Damaged("it is longer than its entries");
            return hash == BinaryPrimitives.ReadUInt64LittleEndian(header[ChecksumAt..]) ? sprites : Damaged("it does not match its checksum");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return Damaged(error.Message);
        }
    }

    /// <summary>
    /// Writes the sprites; skipped when one of them has already handed its pixels to a texture
    /// (the next launch draws them again). A folder that cannot keep the file loses nothing.
    /// </summary>
    public void TryWrite(IReadOnlyList<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        // Each buffer is taken once: a sprite released meanwhile keeps its old array intact.
        var pixels = sprites.Select(sprite => sprite.Pixels).ToArray();
        if (!BitConverter.IsLittleEndian || sprites.Count is 0 or > MostSprites) return;
        for (var i = 0; i < sprites.Count; i++)
            if (pixels[i].Length != sprites[i].Width * sprites[i].Height * 4 || Encoding.UTF8.GetByteCount(sprites[i].Name) is 0 or > LongestName) return;
        var header = new byte[HeaderBytes];
        BinaryPrimitives.WriteUInt64LittleEndian(header, Magic);
        BuildIdBytes().CopyTo(header, BuildIdsAt);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(CountAt), sprites.Count);
        var entries = sprites.Select(EntryFields).ToArray();
        var hash = ContentChecksum.Mix(ContentChecksum.Basis, header.AsSpan(0, ChecksumAt));
        for (var i = 0; i < sprites.Count; i++) hash = ContentChecksum.Mix(ContentChecksum.Mix(hash, entries[i]), pixels[i]);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(ChecksumAt), hash);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.RemoveStale(FilePath, log);
            // Written the way the saved progress is: a fresh temporary name, never through a planted link.
            AtomicFile.Write(FilePath, file =>
            {
                file.Write(header);
                for (var i = 0; i < sprites.Count; i++)
                {
                    file.Write(entries[i]);
                    file.Write(pixels[i]);
                }
            });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Without the file the next launch draws the sprites again; nothing is lost.
            log?.Warning($"Could not keep the drawn sprites in {folder}: {error.Message}");
        }
    }

    private static Sprite? ReadEntry(FileStream file, ref ulong hash)
    {
        Span<byte> length = stackalloc byte[NameLengthBytes];
        file.ReadExactly(length);
        var nameBytes = BinaryPrimitives.ReadInt32LittleEndian(length);
        if (nameBytes is <= 0 or > LongestName || file.Length - file.Position < nameBytes + SizeFieldBytes) return null;
        var fields = new byte[NameLengthBytes + nameBytes + SizeFieldBytes];
        length.CopyTo(fields);
        file.ReadExactly(fields.AsSpan(NameLengthBytes));
        var size = fields.AsSpan(NameLengthBytes + nameBytes);
        var (width, height) = (BinaryPrimitives.ReadInt32LittleEndian(size), BinaryPrimitives.ReadInt32LittleEndian(size[4..]));
        var pixelsPerUnit = BinaryPrimitives.ReadSingleLittleEndian(size[8..]);
        if (width is <= 0 or > LongestSide || height is <= 0 or > LongestSide || !float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f) return null;
        if (file.Length - file.Position < 4L * width * height) return null;
        var pixels = new byte[width * height * 4];
        file.ReadExactly(pixels);
        hash = ContentChecksum.Mix(ContentChecksum.Mix(hash, fields), pixels);
        var name = StrictUtf8.GetString(fields, NameLengthBytes, nameBytes);
        return new Sprite(name, width, height, pixels, pixelsPerUnit);
    }

    private static byte[] EntryFields(Sprite sprite)
    {
        var name = Encoding.UTF8.GetBytes(sprite.Name);
        var fields = new byte[NameLengthBytes + name.Length + SizeFieldBytes];
        BinaryPrimitives.WriteInt32LittleEndian(fields, name.Length);
        name.CopyTo(fields, NameLengthBytes);
        var size = fields.AsSpan(NameLengthBytes + name.Length);
        BinaryPrimitives.WriteInt32LittleEndian(size, sprite.Width);
        BinaryPrimitives.WriteInt32LittleEndian(size[4..], sprite.Height);
        BinaryPrimitives.WriteSingleLittleEndian(size[8..], sprite.PixelsPerUnit);
        return fields;
    }

    private static byte[] BuildIdBytes() => [.. BuildIds.Game.ToByteArray(), .. BuildIds.Engine.ToByteArray()];

    private IReadOnlyList<Sprite>? Damaged(string why)
    {
        log?.Warning($"The kept sprites {FileName} are unusable ({why}); drawing them again");
        return null;
    }
}
