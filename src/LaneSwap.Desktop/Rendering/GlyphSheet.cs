using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// The font's glyphs rasterised and packed into one picture with its mipmaps, which needs no
/// window: the host starts it on a worker before the window opens, and the text painter only
/// uploads the picture.
/// Small text is drawn from the smaller pictures of the chain, where one texel stands for a
/// block of the sheet's. The glyphs sit <see cref="Gap"/> texels apart and each smaller picture
/// only averages blocks of the one above, so that down to an eighth of the sheet's size (a
/// caption in a 450-pixel window) a glyph's quad, which reaches <see cref="Padding"/> texels round
/// it, takes in none of its neighbours' ink. (Packed 8 apart, with a wider filter for the smaller
/// pictures, the stem of the next glyph on the sheet showed as a bar beside a label's last letter
/// and the filter's ringing darkened the letter beside it: a last T lost its right arm. Inside a
/// word the next letter drew over the bar.)
/// The glyphs' own pictures go at once (drawing and measuring use the sheet and the metrics).
/// </summary>
public sealed unsafe class GlyphSheet
{
    /// <summary>How far a glyph's quad reaches beyond its rectangle on the sheet.</summary>
    public const int Padding = 4;

    /// <summary>The space between two glyphs on the sheet.</summary>
    public const int Gap = 16;

    private const int MipStep = 64;
    private const int BytesPerTexel = 2;

    private GlyphSheet(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image picture)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Size = size;
        Picture = picture;
    }

    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }
    public int Count { get; }
    public int Size { get; }
    public Image Picture { get; }

    public static Task<GlyphSheet> PrepareAsync(string fontPath, int size, int[] codepoints) => Task.Run(() => Prepare(fontPath, size, codepoints));

    private static GlyphSheet Prepare(string fontPath, int size, int[] codepoints)
    {
        var glyphs = LoadGlyphs(fontPath, size, codepoints);
        var picture = Pack(glyphs, codepoints.Length, size, out var recs);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new GlyphSheet(glyphs, recs, codepoints.Length, size, picture);
    }

    /// <summary>Each glyph's metrics and its own picture, rasterised at <paramref name="size"/> pixels.</summary>
    public static GlyphInfo* LoadGlyphs(string fontPath, int size, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        if (!File.Exists(fontPath)) throw new FileNotFoundException($"font missing: {fontPath}", fontPath);
        var file = File.ReadAllBytes(fontPath);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException($"not a font the native layer can read: {fontPath}");
        return glyphs;
    }

    /// <summary>The glyphs' pictures packed <see cref="Gap"/> apart into one sheet with its mipmaps; <paramref name="recs"/> says where each went.</summary>
    public static Image Pack(GlyphInfo* glyphs, int count, int size, out Rectangle* recs)
    {
        Rectangle* packed = null;
        var picture = Raylib.GenImageFontAtlas(glyphs, &packed, count, size, Gap / 2, 0);
        CropToGlyphs(&picture, packed, count);
        // Mipmaps keep small text smooth in a 450-pixel window without blurring it at 1080; made
        // here too, so the main thread only uploads them.
        AddMipmaps(&picture);
        recs = packed;
        return picture;
    }

    /// <summary>
    /// The packer reserves a square but fills it only so far down; the empty rows go, as the
    /// software renderer keeps every texel. The height stays a multiple of <see cref="MipStep"/>,
    /// so the first mipmaps still halve it exactly and the text looks the same.
    /// </summary>
    private static void CropToGlyphs(Image* picture, Rectangle* recs, int count)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        var height = ((int)MathF.Ceiling(bottom) + Gap + MipStep - 1) / MipStep * MipStep;
        if (height < picture->Height) Raylib.ImageCrop(picture, new Rectangle(0, 0, picture->Width, height));
    }

    /// <summary>
    /// Each smaller picture averages 2 x 2 blocks of the one above, down to one texel: a wider
    /// filter would spread each glyph's ink towards its neighbours at every level. The sheet's
    /// height is a multiple of <see cref="MipStep"/> and its width a power of two, so the levels
    /// text is drawn from halve exactly.
    /// </summary>
    private static void AddMipmaps(Image* picture)
    {
        if (picture->Format != PixelFormat.UncompressedGrayAlpha) throw new InvalidDataException($"glyph sheet in {picture->Format}, not grey and alpha");
        var (width, height) = (picture->Width, picture->Height);
        var (levels, total) = (1, width * height * BytesPerTexel);
        for (var (w, h) = (width, height); w > 1 || h > 1; levels++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            total += w * h * BytesPerTexel;
        }
        var chain = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(picture->Data, chain, total, width * height * BytesPerTexel);
        Raylib.MemFree(picture->Data);
        var above = chain;
        for (var level = 1; level < levels; level++)
        {
            var below = above + (width * height * BytesPerTexel);
            HalveInto(above, width, height, below);
            above = below;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        picture->Data = chain;
        picture->Mipmaps = levels;
    }

    /// <summary>Grey and alpha, each the rounded mean of its block above (2 x 1 or 1 x 2 where a side is already 1).</summary>
    private static void HalveInto(byte* above, int width, int height, byte* below)
    {
        var (stepX, stepY) = (width > 1 ? BytesPerTexel : 0, height > 1 ? width * BytesPerTexel : 0);
        var (outWidth, outHeight) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        for (var y = 0; y < outHeight; y++)
        {
            var top = above + (y * 2 * stepY);
            var to = below + (y * outWidth * BytesPerTexel);
            for (var x = 0; x < outWidth; x++)
            {
                for (var channel = 0; channel < BytesPerTexel; channel++)
                {
                    var at = (x * 2 * stepX) + channel;
                    to[(x * BytesPerTexel) + channel] = (byte)((top[at] + top[at + stepX] + top[at + stepY] + top[at + stepX + stepY] + 2) / 4);
                }
            }
        }
    }

    /// <summary>On the main thread with a window: the font, its sheet uploaded as its texture.</summary>
    public Font ToFont()
    {
        var texture = Raylib.LoadTextureFromImage(Picture);
        Raylib.UnloadImage(Picture);
        return new Font { BaseSize = Size, GlyphCount = Count, GlyphPadding = Padding, Texture = texture, Recs = Recs, Glyphs = Glyphs };
    }
}
