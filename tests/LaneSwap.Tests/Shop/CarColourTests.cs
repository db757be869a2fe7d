/*
 * Checks the car colours of the shop, from the saved number behind a swatch to the colour worn in
 * a run. A swatch's key holds 0 for not bought, 1 for owned and 2 for equipped, and the tests
 * follow that number through presses, purchases, a refresh and a restart. ShopSession does the
 * clicking, while the private helpers at the end find the swatch colours, the preview, the menu
 * script and the pieces on the field. AssertWorn compares a running game with the two expected
 * colours.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.Shop;

public class CarColourTests
{
    /// <summary>
    /// About 0.588, the alpha an equipped swatch is dimmed to; the comparison rounds to three
    /// decimals.
    /// </summary>
    private const float EquippedAlpha = 150f / 255f;

    /// <summary>Saved state 0, 1 and 2 of one car's swatches: price mark, equipped mark and alpha.</summary>
    [Theory]
    [InlineData(1, "Red", 2)]
    [InlineData(1, "LightBlue", 1)]
    [InlineData(1, "Green", 0)]
    [InlineData(2, "Red", 1)]
    [InlineData(2, "LightBlue", 2)]
    [InlineData(2, "White", 0)]
    public void EachSwatchShowsItsSavedState(int car, string colour, int state)
    {
        // A fresh session supplies the states: car 1 starts in red and owns light blue, car 2 the
        // other way round, and the remaining colours read 0.
        using var shop = new ShopSession();
        var swatch = shop.Swatch(car, colour);
        Assert.Equal(state, shop.Prefs.GetInt($"Car{car}: {colour}"));
        Assert.Equal(state == 0, swatch.GetChild(0).ActiveSelf);
        Assert.Equal(state == 2, swatch.GetChild(1).ActiveSelf);
        var image = swatch.GetComponent<UiImage>()!;
        Assert.Equal(state == 2 ? EquippedAlpha : 1f, image.Color.A, 3);
        // The car's colour is opaque while the equipped swatch is dimmed, so the alpha is raised
        // to 1 before comparing.
        if (state == 2) Assert.Equal(image.Color.WithAlpha(1f), shop.Car(car).myCol);
    }

    [Fact]
    public void PressingAnOwnedSwatchEquipsItForThatCarOnly()
    {
        using var shop = new ShopSession();
        // Taken before the press, so the later comparison shows that car 2 kept its colour.
        var car2Colour = shop.Car(2).myCol;
        shop.PressSwatch(1, "LightBlue");
        Assert.Equal(2, shop.Prefs.GetInt("Car1: LightBlue"));
        Assert.Equal(1, shop.Prefs.GetInt("Car1: Red"));
        Assert.Equal(1f, shop.Swatch(1, "Red").GetComponent<UiImage>()!.Color.A);
        Assert.False(shop.Swatch(1, "Red").GetChild(1).ActiveSelf);
        Assert.True(shop.Swatch(1, "LightBlue").GetChild(1).ActiveSelf);
        Assert.Equal(Colour(shop, 1, "LightBlue"), shop.Car(1).myCol);
        Assert.Equal(Colour(shop, 1, "LightBlue"), Preview(shop, 1).Color);
        Assert.Equal(car2Colour, shop.Car(2).myCol);
        Assert.Equal(1, shop.Prefs.GetInt("Car2: Red"));

        // Pressing the colour already worn must neither ask for a purchase nor drop it from 2 to
        // 1.
        shop.PressSwatch(1, "LightBlue");
        Assert.False(shop.Confirming);
        Assert.Equal(2, shop.Prefs.GetInt("Car1: LightBlue"));
    }

    [Fact]
    public void BuyAndEquipChargesOnceHoweverOftenItIsConfirmedAndLeavesTheOtherCarAlone()
    {
        // 250 coins would cover the price of 100 twice, so a second charge would go through and
        // leave 50 instead of 150.
        using var shop = new ShopSession(250);
        shop.PressSwatch(1, "Green");
        Assert.True(shop.Confirming);
        shop.Confirm();
        Assert.False(shop.Confirming);
        // The dialog is closed by now, so the second confirmation calls the script directly
        // instead of clicking.
        Colours(shop).BuyAndEquip();
        Assert.Equal(150, shop.Balance);
        Assert.Equal(2, shop.Prefs.GetInt("Car1: Green"));
        Assert.Equal(1, shop.Prefs.GetInt("Car1: Red"));
        Assert.Equal(Colour(shop, 1, "Green"), shop.Car(1).myCol);
        Assert.Equal(0, shop.Prefs.GetInt("Car2: Green"));
        Assert.True(shop.Swatch(2, "Green").GetChild(0).ActiveSelf);
    }

    [Fact]
    public void AStartingColourWhoseKeyReadsZeroIsOwnedAgainAtTheNextRefresh()
    {
        using var shop = new ShopSession();
        // These are the starting colours that are owned but not worn, so the refresh must bring
        // them back as 1, not as 2.
        shop.Prefs.DeleteKey("Car1: LightBlue");
        shop.Prefs.DeleteKey("Car2: Red");
        shop.Game.Engine.Call(Colours(shop).UpdateCar1Colors);
        shop.Game.Engine.Call(Colours(shop).UpdateCar2Colors);
        Assert.Equal(1, shop.Prefs.GetInt("Car1: LightBlue"));
        Assert.Equal(1, shop.Prefs.GetInt("Car2: Red"));
    }

    [Fact]
    public void SwatchesDoNothingWhileNoCarIsBeingEdited()
    {
        // 100 coins pay for Green, so a dialog that stays closed cannot be put down to the
        // balance.
        using var shop = new ShopSession(100);
        shop.Open("COLOURS");
        Colours(shop).currentChangeType = "";
        // Clicks the button directly, because PressSwatch would first choose a car and so undo the
        // state under test.
        shop.Game.Host.Click(shop.Swatch(1, "Green").GetComponent<Button>()!);
        shop.Game.Host.Click(shop.Swatch(1, "LightBlue").GetComponent<Button>()!);
        Assert.False(shop.Confirming);
        // Light blue is owned, so a press that counted would have raised it to 2.
        Assert.Equal(1, shop.Prefs.GetInt("Car1: LightBlue"));
    }

    [Fact]
    public void TheNextRunWearsTheBoughtCharacterAndColoursOnCarsHeartsExhaustAndPieces()
    {
        var folder = Directory.CreateTempSubdirectory("laneswap-shop-").FullName;
        try
        {
            // The block disposes the first session before the second opens the same folder. Of the
            // 250 coins, the character takes 50 and the colour 100.
            using (var shop = new ShopSession(250, dataFolder: folder))
            {
                shop.BuyCharacter(1);
                shop.BuyColour(1, "Green");
                shop.Close();
                shop.Game.Play();
                AssertWorn(shop, Colour(shop, 1, "Green"), Colour(shop, 2, "LightBlue"));
                // Compares references: both cars must show the very sprite that the carousel
                // selected.
                Assert.Same(shop.Carousel.selectedChar, shop.Car(1).characterLook!.Sprite);
                Assert.Same(shop.Carousel.selectedChar, shop.Car(2).characterLook!.Sprite);
            }
            // No coins and no seeds are passed, so the colours can only come from what the first
            // session saved.
            using var again = new ShopSession(dataFolder: folder);
            again.Game.Play();
            AssertWorn(again, Colour(again, 1, "Green"), Colour(again, 2, "LightBlue"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertWorn(ShopSession shop, Color car1, Color car2)
    {
        Assert.Equal(car1, shop.Car(1).Object.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(car1, shop.Car(1).afterBurner!.StartColor);
        Assert.All(shop.Car(1).healthHolder!.Children, heart => Assert.Equal(car1, heart.GetComponent<UiImage>()!.Color));
        Assert.Equal(car2, shop.Car(2).Object.GetComponent<SpriteRenderer>()!.Color);
        // Runs the game until both cars have a piece on the field, with a limit of 10. Without
        // this wait the two checks below could pass on empty lists.
        Assert.True(shop.Game.Host.RunUntil(() => Pieces(shop, FieldTags.MrOne).Any() && Pieces(shop, FieldTags.MrTwo).Any(), 10f));
        Assert.All(Pieces(shop, FieldTags.MrOne), piece => Assert.Equal(car1, piece.Color));
        Assert.All(Pieces(shop, FieldTags.MrTwo), piece => Assert.Equal(car2, piece.Color));
    }

    /// <summary>
    /// Walks the scene afresh on each call, so the waiting condition sees new pieces. Inactive
    /// objects and those without SetColor are left out, as their colour says nothing about the car.
    /// </summary>
    private static IEnumerable<SpriteRenderer> Pieces(ShopSession shop, string tag) =>
        shop.Game.Engine.ActiveScene!.Roots.SelectMany(Tree)
            .Where(obj => obj.Tag == tag && obj.ActiveInHierarchy && obj.GetComponent<SetColor>() is not null)
            .Select(obj => obj.GetComponent<SpriteRenderer>()!);

    /// <summary>
    /// Yields the root itself first, then its descendants depth first, inactive ones included.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);

    /// <summary>
    /// Raises the alpha to 1, so the result is the same whether or not the swatch is dimmed as
    /// equipped.
    /// </summary>
    private static Color Colour(ShopSession shop, int car, string name) => shop.Swatch(car, name).GetComponent<UiImage>()!.Color.WithAlpha(1f);

    private static UiImage Preview(ShopSession shop, int car) => shop.Game.Ui($"{ShopSession.Colours}/Car{car}Preview/Character").GetComponent<UiImage>()!;

    private static CustomizeMenu Colours(ShopSession shop) => shop.Game.Engine.ActiveScene!.FindByName("ShopScripts")!.GetComponent<CustomizeMenu>()!;
}
