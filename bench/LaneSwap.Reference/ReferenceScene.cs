/*
 * Draws one repeatable frame from a time value, using textures generated in code and a font loaded
 * from a path. The constructor uploads to the GPU, so a raylib window must already be open, and
 * Dispose must run before it closes. Draw changes no fields, so the same time gives the same
 * picture: falling sprites, then additive particles, then labels on top.
 */
using System.Numerics;
using Raylib_cs;

namespace LaneSwap.Reference;

/// <summary>
/// What a frame of a run puts on screen, drawn plainly: a few textures for pieces, cars and coins,
/// a trail of small particles, and the labels of the play screen in the game's font.
/// </summary>
internal sealed class ReferenceScene : IDisposable
{
    private const int Sprites = 60;
    private const int Particles = 200;
    private const int FontSize = 112;
    private static readonly string[] LabelTexts = ["128", "12", "BEST 340", "x2", "LEVEL 4", "3", "PAUSE", "COINS", "SCORE", "60"];

    private readonly Texture2D[] textures;
    private readonly Font font;

    public ReferenceScene(string fontPath)
    {
        textures = [Square(64), Square(128), Square(32), Square(256)];
        // Glyphs are rasterised at 112 but drawn at 32, so the mipmaps made next are what the
        // trilinear filter blends between.
        font = Raylib.LoadFontEx(fontPath, FontSize, null, 0);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    public void Draw(float time)
    {
        for (var i = 0; i < Sprites; i++)
        {
            var texture = textures[i % textures.Length];
            var x = 60f + i % 6 * 66f;
            // Integer division gives the row: i = 13 is row 2, column 1, so x = 126 and y starts
            // at 160. Ten rows of 80 fill the 800 wrap exactly, keeping the spacing even.
            var y = (i / 6 * 80f + time * 300f) % 800f;
            var size = 40f + i % 3 * 10f;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(x, y, size, size), new Vector2(size / 2f), i * 7f, new Color(255, 80 + i, 120, 255));
        }
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (var i = 0; i < Particles; i++)
        {
            var x = 150f + i % 2 * 150f + MathF.Sin(time + i) * 10f;
            var y = 620f + i * 0.9f;
            // The 32 by 32 source rectangle has to match the size of textures[2].
            Raylib.DrawTexturePro(textures[2], new Rectangle(0, 0, 32, 32), new Rectangle(x, y, 14f, 14f), new Vector2(7f), i, new Color(120, 200, 255, 90));
        }
        Raylib.EndBlendMode();
        for (var i = 0; i < LabelTexts.Length; i++)
            Raylib.DrawTextEx(font, LabelTexts[i], new Vector2(20f + i % 2 * 230f, 30f + i * 70f), 32f, 0f, Color.White);
    }

    public void Dispose()
    {
        foreach (var texture in textures) Raylib.UnloadTexture(texture);
        Raylib.UnloadFont(font);
    }

    private static Texture2D Square(int size)
    {
        var image = Raylib.GenImageGradientRadial(size, size, 0.2f, Color.White, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
