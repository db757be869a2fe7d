/*
 * Checks the sprites that SpriteCatalog draws, going by their alpha bytes: each must have a shape,
 * fill its size in world units and differ from the other characters. The tests share one lazily
 * drawn set, which the first test to need it pays for. OpaqueMask turns a sprite into one flag per
 * pixel, and OpaqueExtent builds on that to measure the drawn area. Only the worker thread test
 * draws a second set, to compare with the shared one.
 */
using LaneSwap.Engine.Content;
using LaneSwap.Game.Content.Art;

namespace LaneSwap.Tests.Content;

public class SpriteCatalogTests
{
    private static readonly Lazy<IReadOnlyDictionary<string, Sprite>> Sprites = new(SpriteCatalog.DrawAll);

    public static TheoryData<string> Names => new(SpriteCatalog.Names);

    public static TheoryData<string, float, float> WorldSizes => new()
    {
        { "Car", CarArt.Width, CarArt.Height },
        { "Block", 9f, 2.2f },
        { "Orb", 3f, 3f },
        { "Coin", 2f, 2f },
        { "Invisibility", 2.6f, 2.6f },
        { "SlowDown", 2.6f, 2.6f },
        { "Coinx2", 2.6f, 2.6f },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySpriteHasAShapeNotAFilledRectangle(string name)
    {
        var sprite = Sprites.Value[name];
        // Pixels are four bytes each with alpha last, so pixel i has its alpha at i * 4 + 3.
        var alphas = Enumerable.Range(0, sprite.Width * sprite.Height).Select(i => sprite.Pixels[i * 4 + 3]).ToArray();

        Assert.Equal(name, sprite.Name);
        Assert.Contains(alphas, a => a >= 200);
        Assert.Contains(alphas, a => a == 0);
        // Byte 3 is the alpha of the very first pixel, so that corner must be fully clear.
        Assert.Equal(0, sprite.Pixels[3]);
    }

    [Theory]
    [MemberData(nameof(WorldSizes))]
    public void WorldSpritesCoverTheirSizeInWorldUnits(string name, float width, float height)
    {
        var sprite = Sprites.Value[name];
        var (opaqueWidth, opaqueHeight) = OpaqueExtent(sprite);

        // Dividing by PixelsPerUnit gives world units. A Block 9 units wide may measure from 8.1
        // to 9.18.
        Assert.InRange(opaqueWidth / sprite.PixelsPerUnit, width * 0.9f, width * 1.02f);
        Assert.InRange(opaqueHeight / sprite.PixelsPerUnit, height * 0.9f, height * 1.02f);
    }

    [Fact]
    public void NamesAreUniqueAndMatchWhatIsDrawn()
    {
        Assert.Equal(SpriteCatalog.Names.Count, SpriteCatalog.Names.Distinct().Count());
        Assert.Equal(SpriteCatalog.Names.Order(), Sprites.Value.Keys.Order());
        Assert.All(Enumerable.Range(1, CharacterArt.Count), i => Assert.Contains($"Char{i}", SpriteCatalog.Names));
    }

    [Fact]
    public void CharactersArePairwiseDistinctSilhouettes()
    {
        var masks = Enumerable.Range(1, CharacterArt.Count).Select(i => (Name: $"Char{i}", Mask: OpaqueMask(Sprites.Value[$"Char{i}"]))).ToArray();

        // The ordinal comparison takes each pair once and never pairs a mask with itself.
        foreach (var a in masks)
            foreach (var b in masks.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                var differing = a.Mask.Zip(b.Mask).Count(p => p.First != p.Second);
                var covered = a.Mask.Zip(b.Mask).Count(p => p.First || p.Second);
                // The difference is weighed against pixels opaque in either mask, so shared empty
                // space can't hide a likeness. With 1000 covered pixels, more than 120 must
                // differ.
                Assert.True(differing > covered * 0.12f, $"{a.Name} and {b.Name} differ in only {differing} of {covered} pixels");
            }
    }

    [Fact]
    public async Task DrawingOnWorkerThreadsGivesTheSamePixels()
    {
        var parallel = await SpriteCatalog.DrawAllAsync();

        Assert.All(SpriteCatalog.Names, name => Assert.Equal(Sprites.Value[name].Pixels, parallel[name].Pixels));
    }

    private static bool[] OpaqueMask(Sprite sprite) =>
        Enumerable.Range(0, sprite.Width * sprite.Height).Select(i => sprite.Pixels[i * 4 + 3] >= 128).ToArray();

    private static (int Width, int Height) OpaqueExtent(Sprite sprite)
    {
        var mask = OpaqueMask(sprite);
        // Pixels run row by row: at width 10, index 23 is x 3, y 2. A sprite with no opaque pixel
        // makes Max and Min throw.
        var xs = Enumerable.Range(0, mask.Length).Where(i => mask[i]).Select(i => i % sprite.Width).ToArray();
        var ys = Enumerable.Range(0, mask.Length).Where(i => mask[i]).Select(i => i / sprite.Width).ToArray();
        return (xs.Max() - xs.Min() + 1, ys.Max() - ys.Min() + 1);
    }
}
