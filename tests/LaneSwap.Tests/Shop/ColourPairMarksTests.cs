using LaneSwap.Game.Scenes.Screens;
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.Shop;

public class ColourPairMarksTests
{
    /// <summary>
    /// Car 2 wears a colour; car 1's swatches are marked exactly where that colour cannot be told
    /// from them (the lists worked out by a separate script from the same measure), and the hint
    /// shows while the two equipped colours are such a pair and Shapes is off.
    /// </summary>
    [Theory]
    // The starting pair passes; only colours near car 2's light blue are marked.
    [InlineData("LightBlue", false, new[] { "Green", "LightBlue" }, false)]
    // Both cars red: car 1's red is marked and the hint asks for Shapes, unless Shapes is on.
    [InlineData("Red", false, new[] { "Red", "Orange", "Green", "Pink" }, true)]
    [InlineData("Red", true, new[] { "Red", "Orange", "Green", "Pink" }, false)]
    // Green beside car 1's red: alike without green cones.
    [InlineData("Green", false, new[] { "Red", "Green", "LightBlue" }, true)]
    public void SwatchesTheOtherCarsColourCannotBeToldFromAreMarked(string car2Wears, bool shapes, string[] marked, bool hint)
    {
        using var shop = new ShopSession(savedBefore: prefs =>
        {
            prefs.SetInt("Car2: LightBlue", 1);
            prefs.SetInt("Car2: " + car2Wears, 2);
            prefs.SetInt("Shapes", shapes ? 1 : 0);
        });
        shop.ChooseCar(1);
        var swatches = shop.Game.Ui(ShopSession.Colours + "/Car1Colours").Children.SelectMany(row => row.Children);

        Assert.Equal(marked, swatches.Where(swatch => swatch.Find(ColourPairMarks.MarkName)!.ActiveSelf).Select(swatch => swatch.Name));
        Assert.Equal(hint, shop.Game.Ui(ShopSession.Colours + "/" + ColourPairMarksBuilder.HintName).ActiveSelf);
    }

    [Fact]
    public void EquippingALookAlikeColourShowsTheHintAndTheMarksAtOnce()
    {
        using var shop = new ShopSession();
        shop.ChooseCar(1);
        var hint = shop.Game.Ui(ShopSession.Colours + "/" + ColourPairMarksBuilder.HintName);
        Assert.False(hint.ActiveSelf);

        shop.PressSwatch(2, "Red");
        shop.Game.Host.Step();
        Assert.Equal(2, shop.Prefs.GetInt("Car2: Red"));
        Assert.True(hint.ActiveSelf);
        Assert.True(shop.Swatch(1, "Red").Find(ColourPairMarks.MarkName)!.ActiveSelf);
        Assert.False(shop.Swatch(2, "LightBlue").Find(ColourPairMarks.MarkName)!.ActiveSelf);
    }
}
