/*
 * Draws one interface image by turning its state into a tint, its fill into a visible rectangle,
 * and its sprite settings into one of four ways of drawing. Draw makes these choices in order and
 * leaves early when nothing would show. A partial radial fill takes its own path through EdgePoint
 * and Corner, which emit vertices directly; everything else goes through Cut and then a raylib
 * call. Textures come from the shared cache at draw time, so the painter itself keeps no state
 * between images.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Interface images in local space (y down, reference units): a sprite, a nine-slice panel or a
/// plain rounded rectangle, cut by its fill amount (bars grow from the left or the bottom,
/// radial fills sweep clockwise from the top).
/// </summary>
public sealed class ImagePainter(TextureCache textures)
{
    private const int CornerSegments = 10;
    private const int RadialSteps = 64;

    public void Draw(UiImage image, ImageLook look)
    {
        var color = look switch
        {
            ImageLook.Pressed => DrawColor.Pressed(image.Color),
            ImageLook.Disabled => DrawColor.Disabled(image.Color),
            _ => image.Color,
        };
        var tint = DrawColor.From(color, image.EffectiveAlpha);
        // Tested after rounding to bytes, so an image too faint to reach alpha 1 of 255 costs no
        // draw call.
        if (tint.A == 0) return;
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        var area = FittedArea(image);
        // A partial radial fill ignores the slice border and corner radius. At full fill it falls
        // through, and Cut returns the whole area, so those settings apply again.
        if (image.FillMethod == FillMethod.Radial && fill < 1f)
        {
            DrawRadial(image.Sprite, area, fill, tint);
            return;
        }
        var shown = Cut(area, image.FillMethod, fill);
        if (image.Sprite is null) DrawRoundedRect(shown, image.CornerRadius, tint);
        else if (image.SliceBorder > 0f) DrawSliced(image.Sprite, shown, image.SliceBorder, tint);
        else DrawSprite(image.Sprite, area, shown, tint);
    }

    private static Rectangle FittedArea(UiImage image)
    {
        var size = image.LaidOutSize;
        // Without a sprite there is no aspect to keep, and an empty size would lead to a division
        // by zero below.
        if (!image.PreserveAspect || image.Sprite is null || size.X <= 0f || size.Y <= 0f) return new Rectangle(0f, 0f, size.X, size.Y);
        var aspect = (float)image.Sprite.Width / image.Sprite.Height;
        // The width is the limit that binds first: a square sprite in 200 by 100 gets width 100
        // and height 100, centred at x 50.
        var width = MathF.Min(size.X, size.Y * aspect);
        var height = width / aspect;
        return new Rectangle((size.X - width) * 0.5f, (size.Y - height) * 0.5f, width, height);
    }

    /// <summary>
    /// With y down, a vertical fill must move the top edge as well as shrink the height: height 100
    /// at fill 0.25 starts 75 lower and is 25 high, so the bar stands on the bottom.
    /// </summary>
    private static Rectangle Cut(Rectangle area, FillMethod method, float fill) => method switch
    {
        FillMethod.Horizontal => area with { Width = area.Width * fill },
        FillMethod.Vertical => new Rectangle(area.X, area.Y + area.Height * (1f - fill), area.Width, area.Height * fill),
        _ => area,
    };

    private static void DrawRoundedRect(Rectangle shown, float cornerRadius, RColor tint)
    {
        var shortSide = MathF.Min(shown.Width, shown.Height);
        if (cornerRadius <= 0f || shortSide <= 0f)
        {
            Raylib.DrawRectangleRec(shown, tint);
            return;
        }
        // Raylib takes roundness as a share of half the short side, so radius 10 on a short side
        // of 40 gives 0.5. The cap at 1 keeps a nearly empty bar at fully round ends.
        Raylib.DrawRectangleRounded(shown, MathF.Min(1f, 2f * cornerRadius / shortSide), CornerSegments, tint);
    }

    private void DrawSprite(Sprite sprite, Rectangle area, Rectangle shown, RColor tint)
    {
        // The source is cut in the same proportion as the shown part of the area.
        var placed = textures.Get(sprite);
        var whole = placed.Source;
        // Offsets are fractions of the uncut area: a vertical fill of 0.25 gives v0 0.75, so the
        // lowest quarter of the sprite is drawn unstretched instead of the whole sprite squeezed.
        var u0 = (shown.X - area.X) / area.Width;
        var v0 = (shown.Y - area.Y) / area.Height;
        var source = new Rectangle(whole.X + u0 * whole.Width, whole.Y + v0 * whole.Height, shown.Width / area.Width * whole.Width, shown.Height / area.Height * whole.Height);
        Raylib.DrawTexturePro(placed.Texture, source, shown, Vector2.Zero, 0f, tint);
    }

    private void DrawSliced(Sprite sprite, Rectangle shown, float border, RColor tint)
    {
        // The border is cut to whole pixels of the source. The already cut rectangle is the
        // target, so a filling bar keeps its end caps and shortens its middle.
        var edge = (int)border;
        var placed = textures.Get(sprite);
        var patch = new NPatchInfo
        {
            Source = placed.Source,
            Left = edge,
            Top = edge,
            Right = edge,
            Bottom = edge,
            Layout = NPatchLayout.NinePatch,
        };
        Raylib.DrawTextureNPatch(placed.Texture, patch, shown, Vector2.Zero, 0f, tint);
    }

    private void DrawRadial(Sprite? sprite, Rectangle area, float fill, RColor tint)
    {
        var placed = sprite is null ? null : textures.Get(sprite);
        // Without a sprite, raylib's default white texture lets the tint come out as a plain
        // colour.
        var textureId = placed?.Texture.Id ?? Rlgl.GetTextureIdDefault();
        var center = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        // Steps shrink with the fill to keep wedges about equally fine: 0.25 gives 16, and a tiny
        // fill still gets one.
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        // Quads with a repeated corner: beginning triangles would drop the texture just set.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(area, center, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(area, center, MathF.Tau * fill * i / steps);
            Corner(area, center, placed);
            Corner(area, previous, placed);
            Corner(area, next, placed);
            Corner(area, next, placed);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre, clockwise from straight up by <paramref name="angle"/>, leaves the area.</summary>
    private static Vector2 EdgePoint(Rectangle area, Vector2 center, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        // The nearer of the two sides ends the ray. In a 200 by 100 area at 45 degrees the reaches
        // are about 141 and 71, so the point lies 50 right of and 50 above the centre. A direction
        // almost parallel to a side never meets it, hence the huge value instead of a division by
        // zero.
        var reachX = MathF.Abs(direction.X) > 1e-5f ? area.Width * 0.5f / MathF.Abs(direction.X) : float.MaxValue;
        var reachY = MathF.Abs(direction.Y) > 1e-5f ? area.Height * 0.5f / MathF.Abs(direction.Y) : float.MaxValue;
        return center + direction * MathF.Min(reachX, reachY);
    }

    private static void Corner(Rectangle area, Vector2 point, SpriteTexture? placed)
    {
        var across = (point.X - area.X) / area.Width;
        var down = (point.Y - area.Y) / area.Height;
        var (u, v) = placed?.Coordinates(across, down) ?? (across, down);
        // The texture coordinate must come before its vertex, because rlgl stores the current one
        // with each vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }
}
