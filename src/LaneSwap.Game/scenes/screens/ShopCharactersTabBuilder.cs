using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The characters tab: a car on a stand wearing one character at a time, arrows either side, the
/// character's name below and, while it is locked, a lock over it and its price.
/// </summary>
public static class ShopCharactersTabBuilder
{
    public const string Name = "CharactersTab";

    private const float CarY = 760f;
    private const float CarWidth = 336f;
    private const float CarHeight = 560f;
    private const float ArrowX = 380f;
    private const float ArrowHeight = 300f;
    private const float DimmedAlpha = 50f / 255f;

    public static SceneObject Build(GameSceneContext ctx, SceneObject panel)
    {
        var tab = UiFactory.Group(panel, Name);
        ShopLayout.Hint(tab, "BOTH CARS WEAR THE ONE SHOWN.");
        var stand = UiFactory.Icon(tab, UiRect.FromTop(0f, CarY, CarWidth, CarHeight), Palette.Cyan);
        stand.Object.Name = "Car";
        ctx.Content.Request(stand, "Car");
        var holder = UiFactory.Frame(tab, "Characters", UiRect.FromTop(0f, CarY, CarWidth, CarHeight));
        foreach (var offer in ShopCatalog.Characters) Entry(ctx, holder, offer);
        var left = Arrow(ctx, tab, "LeftArrow", -ArrowX, "IconArrowLeft");
        var right = Arrow(ctx, tab, "RightArrow", ArrowX, "IconArrowRight");
        // The carousel comes after its entries, so they have read their locks when it first counts them.
        var selection = ctx.Managers.Add(UiFactory.Group(tab, "Carousel").AddComponent(new CharacterSelection
        {
            characterHolder = holder,
            charNo = 0,
            equippedChar = 0,
            leftObj = left.Object.GetComponent<UiImage>(),
            rightObj = right.Object.GetComponent<UiImage>(),
        }));
        selection.leftObj!.Color = selection.leftObj.Color.WithAlpha(DimmedAlpha);
        left.OnClick = ctx.Clicked(selection.Left);
        right.OnClick = ctx.Clicked(selection.Right);
        return tab;
    }

    /// <summary>An entry is the character's own image over the stand; locked ones are dark with a lock and a price until bought.</summary>
    private static void Entry(GameSceneContext ctx, SceneObject holder, CharacterOffer offer)
    {
        var free = offer.Name == Character.FreeCharacter;
        var image = UiFactory.Icon(holder, UiRect.Centre(CarWidth, CarHeight), free ? Color.White : ShopLayout.Locked);
        image.Object.Name = offer.Name;
        ctx.Content.Request(image, offer.Name);
        var entry = image.Object.AddComponent(new Character { cost = offer.Price, equippable = free });
        UiFactory.Label(image.Object, "Title", offer.Title, LayoutGrid.Heading, Palette.Text, UiRect.At(0.5f, 0f, 720f, 96f, 0f, -80f));
        if (free) return;
        var buy = UiFactory.Frame(image.Object, "BuyDisplay", UiRect.Centre(CarWidth, CarHeight));
        ctx.Content.Request(UiFactory.Icon(buy, UiRect.Centre(136f, 136f, 0f, -40f), Palette.Text), "IconLock");
        ShopLayout.PriceButton(ctx, buy, UiRect.At(0.5f, 0f, 320f, 120f, 0f, -220f), offer.Price, () => ctx.Menu.BuyChar(entry));
        entry.buyDisplay = buy;
    }

    /// <summary>The arrow's own image is the arrow, so dimming its alpha dims what the player sees.</summary>
    private static Button Arrow(GameSceneContext ctx, SceneObject tab, string name, float x, string sprite)
    {
        var arrow = UiFactory.Button(tab, name, "", UiRect.FromTop(x, CarY, LayoutGrid.ButtonHeight, ArrowHeight), Palette.Text, () => { });
        var image = arrow.Object.GetComponent<UiImage>()!;
        image.Color = Palette.Text;
        image.PreserveAspect = true;
        ctx.Content.Request(image, sprite);
        return arrow;
    }
}
