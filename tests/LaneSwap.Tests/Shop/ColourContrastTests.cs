using LaneSwap.Engine;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.Shop;

public class ColourContrastTests
{
    /// <summary>Pairs with their distance under a vision, computed independently (a separate script) from the same published matrices.</summary>
    [Theory]
    [InlineData("#FF4D5E", "#FF4D5E", Vision.Normal, 0f, false)]
    // A red and a green that anyone with normal vision tells apart and a deuteranope cannot.
    [InlineData("#E53935", "#43A047", Vision.Deuteranopia, 14.8f, false)]
    [InlineData("#E53935", "#43A047", Vision.Normal, 111.2f, false)]
    // The starting pair: red and light blue stay far apart even for the hardest vision (protanopia).
    [InlineData("#FF4D5E", "#5CC8FF", Vision.Protanopia, 55.0f, true)]
    // Yellow and white look alike without blue cones.
    [InlineData("#FFEB3B", "#FFFFFF", Vision.Tritanopia, 19.3f, false)]
    // A red and a brown merge for a protanope.
    [InlineData("#FF4D5E", "#8D6E63", Vision.Protanopia, 6.6f, false)]
    public void TheMeasureOfAPairUnderAVisionAndWhetherThePairPasses(string first, string second, Vision vision, float distance, bool passes)
    {
        var a = Color.FromHex(first);
        var b = Color.FromHex(second);
        Assert.Equal(distance, ColourContrast.Distance(a, b, vision), 0.1f);
        Assert.Equal(distance, ColourContrast.Distance(b, a, vision), 0.1f);
        Assert.Equal(passes, ColourContrast.CanTellApart(a, b));
    }

    [Fact]
    public void TheStartingCarColoursPassAndTheirHardestVisionIsProtanopia()
    {
        var (distance, hardest) = ColourContrast.Weakest(PlayFieldLayout.Car1Colour, PlayFieldLayout.Car2Colour);
        Assert.Equal(Vision.Protanopia, hardest);
        Assert.True(distance >= ColourContrast.Threshold);
    }
}
