using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// A float RGBA picture that shapes are drawn into, anti-aliased from their signed distance.
/// Pixels are kept premultiplied so compositing stays exact; <see cref="ToSprite"/> hands out
/// straight alpha. A view maps drawing units to pixels (y grows downwards). A canvas shares no
/// state with others, so each worker thread can draw its own.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] _pixels;
    private const int Tile = 8;
    private float _originX, _originY, _scale = 1f;
    private float[] _coverage = [];

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "canvas needs a positive size");
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// A canvas for an area of the given size in units, with drawing unit (0, 0) at its centre.
    /// </summary>
    public static PixelCanvas Centered(float widthUnits, float heightUnits, float pixelsPerUnit)
    {
        var canvas = new PixelCanvas((int)MathF.Ceiling(widthUnits * pixelsPerUnit), (int)MathF.Ceiling(heightUnits * pixelsPerUnit));
        canvas.SetView(canvas.Width * 0.5f, canvas.Height * 0.5f, pixelsPerUnit);
        return canvas;
    }

    /// <summary>Drawing unit (0, 0) lands on pixel position (originX, originY); one unit is <paramref name="scale"/> pixels.</summary>
    public void SetView(float originX, float originY, float scale)
    {
        if (scale <= 0f) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        _originX = originX;
        _originY = originY;
        _scale = scale;
    }

    /// <summary>Composites the painted shape over what is there.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f) => Cover(shape, paint, opacity, Blend.Over);

    /// <summary>Paints a band of <paramref name="width"/> units centred on the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Paint paint) => Fill(shape.Outline(width), paint);

    /// <summary>Clears what lies under the shape: the way to cut holes into earlier drawing.</summary>
    public void Erase(Shape shape, float amount = 1f) => Cover(shape, Rgba.Transparent, amount, Blend.Erase);

    /// <summary>
    /// A soft halo of the shape, blurred over about <paramref name="radius"/> units. Draw it before
    /// the shape so the halo sits under it.
    /// </summary>
    public void Glow(Shape shape, float radius, Rgba colour, float strength = 1f)
    {
        var spread = radius * _scale;
        var box = PixelBox(shape.Bounds, 1f + spread * 1.6f);
        if (box.Width <= 0 || box.Height <= 0) return;
        var mask = new float[box.Width * box.Height];
        RasterizeCoverage(shape, box, mask);
        BoxBlur.Gaussianish(mask, box.Width, box.Height, Math.Max(1, (int)MathF.Round(spread * 0.5f)));
        for (var y = 0; y < box.Height; y++)
            for (var x = 0; x < box.Width; x++)
            {
                var amount = MathF.Min(1f, mask[y * box.Width + x] * strength);
                if (amount > 0f) Composite((box.Y + y) * Width + box.X + x, colour, amount, Blend.Over);
            }
    }

    /// <summary>The straight-alpha colour of one pixel.</summary>
    public Rgba PixelAt(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = _pixels[i + 3];
        return a <= 0f ? Rgba.Transparent : new Rgba(_pixels[i] / a, _pixels[i + 1] / a, _pixels[i + 2] / a, a);
    }

    public Sprite ToSprite(string name, float pixelsPerUnit)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < bytes.Length; i += 4)
        {
            var a = Math.Clamp(_pixels[i + 3], 0f, 1f);
            var alphaByte = ToByte(a);
            if (alphaByte == 0) continue;
            bytes[i] = ToByte(_pixels[i] / a);
            bytes[i + 1] = ToByte(_pixels[i + 1] / a);
            bytes[i + 2] = ToByte(_pixels[i + 2] / a);
            bytes[i + 3] = alphaByte;
        }
        return new Sprite(name, Width, Height, bytes, pixelsPerUnit);
    }

    private enum Blend
    {
        Over,
        Erase,
    }

    private void Cover(Shape shape, Paint paint, float opacity, Blend blend)
    {
        var box = PixelBox(shape.Bounds, 1f);
        if (box.Width <= 0 || box.Height <= 0) return;
        var needed = box.Width * box.Height;
        if (_coverage.Length < needed) _coverage = new float[needed];
        RasterizeCoverage(shape, box, _coverage);
        var solid = (paint as SolidPaint)?.Colour;
        for (var y = 0; y < box.Height; y++)
        {
            var localY = (box.Y + y + 0.5f - _originY) / _scale;
            for (var x = 0; x < box.Width; x++)
            {
                var coverage = _coverage[y * box.Width + x];
                if (coverage <= 0f) continue;
                var colour = solid ?? paint.At((box.X + x + 0.5f - _originX) / _scale, localY);
                Composite((box.Y + y) * Width + box.X + x, colour, coverage * opacity, blend);
            }
        }
    }

    /// <summary>
    /// Coverage of every pixel in the box, written row by row into <paramref name="coverage"/>.
    /// A distance grows at most one pixel per pixel, so a tile whose centre lies farther from the
    /// edge than its half-diagonal is wholly in or out and needs no further samples.
    /// </summary>
    private void RasterizeCoverage(Shape shape, (int X, int Y, int Width, int Height) box, float[] coverage)
    {
        const float sureDistance = Tile * 0.7072f + 1.5f;
        for (var tileY = 0; tileY < box.Height; tileY += Tile)
            for (var tileX = 0; tileX < box.Width; tileX += Tile)
            {
                int endX = Math.Min(tileX + Tile, box.Width), endY = Math.Min(tileY + Tile, box.Height);
                var centre = DistanceInPixels(shape, box.X + tileX + Tile * 0.5f, box.Y + tileY + Tile * 0.5f);
                float? uniform = centre > sureDistance ? 0f : centre < -sureDistance ? 1f : null;
                for (var y = tileY; y < endY; y++)
                    for (var x = tileX; x < endX; x++)
                        coverage[y * box.Width + x] = uniform
                            ?? Math.Clamp(0.5f - DistanceInPixels(shape, box.X + x + 0.5f, box.Y + y + 0.5f), 0f, 1f);
            }
    }

    private float DistanceInPixels(Shape shape, float pixelX, float pixelY) =>
        shape.Distance((pixelX - _originX) / _scale, (pixelY - _originY) / _scale) * _scale;

    private void Composite(int pixel, Rgba colour, float amount, Blend blend)
    {
        var i = pixel * 4;
        if (blend == Blend.Erase)
        {
            var keep = 1f - amount;
            for (var c = 0; c < 4; c++) _pixels[i + c] *= keep;
            return;
        }
        var a = colour.A * amount;
        var under = 1f - a;
        _pixels[i] = colour.R * a + _pixels[i] * under;
        _pixels[i + 1] = colour.G * a + _pixels[i + 1] * under;
        _pixels[i + 2] = colour.B * a + _pixels[i + 2] * under;
        _pixels[i + 3] = a + _pixels[i + 3] * under;
    }

    private (int X, int Y, int Width, int Height) PixelBox(Bounds bounds, float margin)
    {
        var minX = Math.Max(0, (int)MathF.Floor(bounds.MinX * _scale + _originX - margin));
        var minY = Math.Max(0, (int)MathF.Floor(bounds.MinY * _scale + _originY - margin));
        var maxX = Math.Min(Width, (int)MathF.Ceiling(bounds.MaxX * _scale + _originX + margin));
        var maxY = Math.Min(Height, (int)MathF.Ceiling(bounds.MaxY * _scale + _originY + margin));
        return (minX, minY, Math.Max(0, maxX - minX), Math.Max(0, maxY - minY));
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
