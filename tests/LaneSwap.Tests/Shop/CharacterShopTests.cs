/*
 * Browses, buys and equips characters through the shop's carousel, and checks which entry is shown
 * and which sprite the cars wear. The position shown (charNo) and the character worn
 * (equippedChar, selectedChar) are separate: they move together on unlocked characters and part on
 * locked ones. Positions count from 0 while names and saved keys count from 1, so position 2 is
 * "Char3" with the key "charChar3".
 */
using LaneSwap.Engine;

namespace LaneSwap.Tests.Shop;

public class CharacterShopTests
{
    private const float Dimmed = 50f / 255f;

    [Fact]
    public void ShowingAnUnlockedCharacterEquipsItAndALockedOneChangesNothing()
    {
        // Unlocks the third character only, so the walk to the right meets a locked entry first
        // and an unlocked one next.
        using var shop = new ShopSession(savedBefore: prefs => prefs.SetInt("charChar3", 1));
        shop.Open("CHARACTERS");
        var carousel = shop.Carousel;
        var racer = carousel.selectedChar;
        Assert.Same(Sprite(shop, "Char1"), racer);

        shop.Right();
        Assert.Equal(1, carousel.charNo);
        Assert.Same(racer, carousel.selectedChar);
        Assert.Equal(0, carousel.equippedChar);
        Assert.True(shop.Game.Ui(ShopSession.Characters + "/Characters/Char2/BuyDisplay").ActiveSelf);

        shop.Right();
        Assert.Same(Sprite(shop, "Char3"), carousel.selectedChar);
        Assert.Equal(2, carousel.equippedChar);
        Assert.Equal(Color.White, shop.Entry("Char3").Object.GetComponent<UiImage>()!.Color);
        Assert.False(shop.Game.Ui(ShopSession.Characters + "/Characters/Char3/BuyDisplay").ActiveSelf);
    }

    [Fact]
    public void TheArrowsDimAtTheEndsAndPressingPastAnEndChangesOnlyTheirLooks()
    {
        using var shop = new ShopSession();
        shop.Open("CHARACTERS");
        var carousel = shop.Carousel;
        shop.Left();
        Assert.Equal(0, carousel.charNo);
        Assert.Equal(Dimmed, carousel.leftObj!.Color.A, 3);
        Assert.Equal(1f, carousel.rightObj!.Color.A);

        // Positions run from 0 to 12: twelve presses reach the last, and the thirteenth pushes
        // past it.
        for (var i = 0; i < 13; i++) shop.Right();
        Assert.Equal(12, carousel.charNo);
        Assert.Equal(1f, carousel.leftObj.Color.A);
        Assert.Equal(Dimmed, carousel.rightObj.Color.A, 3);
        Assert.Equal([12], Shown(shop));
        // The characters passed on the way are locked in this session, so the first one is still
        // worn.
        Assert.Same(Sprite(shop, "Char1"), carousel.selectedChar);
    }

    [Fact]
    public void ABoughtCharacterIsWornAndShownAgainBackFromARunAfterBrowsingOntoALockedOne()
    {
        using var shop = new ShopSession(60);
        shop.BuyCharacter(1);
        var carousel = shop.Carousel;
        Assert.Equal(10, shop.Balance);
        Assert.Equal(1, shop.Prefs.GetInt("charChar2"));
        Assert.Equal(2, carousel.charsUnlocked);
        Assert.Same(Sprite(shop, "Char2"), carousel.selectedChar);
        Assert.False(shop.Game.Ui(ShopSession.Characters + "/Characters/Char2/BuyDisplay").ActiveSelf);

        // Two steps from position 1 stop at position 3, which is locked. After the run the
        // carousel must be back at the worn character, not at the last one viewed.
        shop.Right();
        shop.Right();
        shop.PlayOneRun();
        Assert.Equal(1, carousel.charNo);
        Assert.Equal([1], Shown(shop));
        Assert.Same(Sprite(shop, "Char2"), shop.Car(1).characterLook!.Sprite);
        Assert.Equal(1f, carousel.leftObj!.Color.A);
        Assert.Equal(1f, carousel.rightObj!.Color.A);
    }

    [Fact]
    public void UnlocksAreCountedAtLaunchBeforeTheShopIsOpened()
    {
        using var shop = new ShopSession(savedBefore: prefs =>
        {
            prefs.SetInt("charChar5", 1);
            prefs.SetInt("charChar13", 1);
            // Only a saved 1 counts as unlocked. This 2 is ignored, so the total is three: Char1,
            // owned from the start, Char5 and Char13.
            prefs.SetInt("charChar7", 2);
        });
        Assert.False(shop.Game.Ui("Menu/Shop").ActiveSelf);
        Assert.Equal(3, shop.Carousel.charsUnlocked);
        Assert.False(shop.Entry("Char7").equippable);
        Assert.True(shop.Entry("Char13").equippable);
    }

    private static LaneSwap.Engine.Content.Sprite? Sprite(ShopSession shop, string name) => shop.Entry(name).Object.GetComponent<UiImage>()!.Sprite;

    /// <summary>
    /// Gives the positions of all active entries, so comparing with a single number also proves
    /// that no other entry is showing.
    /// </summary>
    private static int[] Shown(ShopSession shop) =>
        [.. shop.Carousel.characterHolder!.Children.Select((entry, i) => (entry, i)).Where(e => e.entry.ActiveSelf).Select(e => e.i)];
}
