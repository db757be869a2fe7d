using System.Numerics;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// The two emblems of the "Shapes" setting: a white shape in a near-black outline. A piece's face
/// is never lighter than seven tenths of its car's colour, so the white stands out from any car
/// colour, light or dark, and still in grey scale; the outline keeps the edge sharp under the
/// bloom. Drawn untinted; the renderer only sets the alpha.
/// </summary>
public static class EmblemArt
{
    public const float Size = 1.9f;
    private const float Edge = 0.2f;
    private static readonly Rgba Ink = Rgba.Hex(0x0B0D18);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(SpriteName(EmblemShape.Circle), () => Draw(EmblemShape.Circle));
        yield return new SpriteRecipe(SpriteName(EmblemShape.Diamond), () => Draw(EmblemShape.Diamond));
    }

    public static string SpriteName(EmblemShape shape) => "Emblem" + shape;

    /// <summary>The outline of an emblem of the given half size around the origin.</summary>
    public static Shape Outline(EmblemShape shape, float half) => shape == EmblemShape.Diamond
        ? new PolygonShape(new Vector2(0f, -half), new Vector2(half * 0.86f, 0f), new Vector2(0f, half), new Vector2(-half * 0.86f, 0f))
        : new CircleShape(0f, 0f, half * 0.84f);

    private static Sprite Draw(EmblemShape shape)
    {
        var canvas = PixelCanvas.Centered(Size, Size, ArtScale.WorldPixelsPerUnit);
        var half = Size * 0.5f - 0.05f;
        var outer = Outline(shape, half);
        canvas.Fill(outer, Ink);
        canvas.Fill(outer.Offset(-Edge), Rgba.White);
        return canvas.ToSprite(SpriteName(shape), ArtScale.WorldPixelsPerUnit);
    }
}
