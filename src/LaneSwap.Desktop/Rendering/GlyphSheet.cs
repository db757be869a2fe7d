using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// The font's glyphs rasterised and packed into one picture with its mipmaps, which needs no
/// window: the host starts it on a worker before the window opens, and the text painter only
/// uploads the picture.
/// The glyphs' own pictures go at once (drawing and measuring use the sheet and the metrics).
/// </summary>
public sealed unsafe class GlyphSheet
{
    public const int Padding = 4;
    private const int MipStep = 64;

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
        if (!File.Exists(fontPath)) throw new FileNotFoundException($"font missing: {fontPath}", fontPath);
        var file = File.ReadAllBytes(fontPath);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException($"not a font the native layer can read: {fontPath}");
        Rectangle* recs = null;
        var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        CropToGlyphs(&picture, recs, codepoints.Length);
        // Mipmaps keep small text smooth in a 450-pixel window without blurring it at 1080; made
        // here too, so the main thread only uploads them.
        Raylib.ImageMipmaps(&picture);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new GlyphSheet(glyphs, recs, codepoints.Length, size, picture);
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
        var height = ((int)MathF.Ceiling(bottom) + Padding + MipStep - 1) / MipStep * MipStep;
        if (height < picture->Height) Raylib.ImageCrop(picture, new Rectangle(0, 0, picture->Width, height));
    }

    /// <summary>On the main thread with a window: the font, its sheet uploaded as its texture.</summary>
    public Font ToFont()
    {
        var texture = Raylib.LoadTextureFromImage(Picture);
        Raylib.UnloadImage(Picture);
        return new Font { BaseSize = Size, GlyphCount = Count, GlyphPadding = Padding, Texture = texture, Recs = Recs, Glyphs = Glyphs };
    }
}
