/*
 * Builds the shop's colours tab and connects it to a CustomizeMenu, which receives the previews,
 * the swatch rows and the confirmation panel through its fields. Build makes the previews first,
 * then the hidden confirmation, then each car's swatches, because every swatch's click handler
 * needs the confirmation's colour sample. Pressing a swatch tints that sample and passes the
 * swatch's object to BuyOrEquipColor; the confirmation's buy button later calls BuyAndEquip. A
 * ShopManager on the tab switches between the two cars' swatch groups, and its tabs and contents
 * are paired by index.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The colours tab: both cars side by side in their colours, a tab per car and that car's swatches.
/// A swatch shows its price until owned and a check while worn; an unowned one asks first.
/// </summary>
public static class ShopColoursTabBuilder
{
    public const string Name = "ColoursTab";
    public const string ConfirmName = "BuyColour";

    private const float PreviewY = 600f;
    private const float PreviewWidth = 216f;
    private const float PreviewHeight = 360f;
    /// <summary>
    /// Distance of each car from the middle, shared by its preview and its tab so that the two line
    /// up. The centres are 480 apart, which leaves 40 between two tabs of width 440.
    /// </summary>
    private const float CarX = 240f;
    private const float CarTabsY = 880f;
    private const float CarTabWidth = 440f;
    private const float FirstSwatchRowY = 1060f;
    private const float Swatch = 160f;
    /// <summary>
    /// Centre-to-centre distance both across and down, so neighbouring swatches are one gutter
    /// apart in either direction.
    /// </summary>
    private const float SwatchStep = Swatch + LayoutGrid.Gutter;
    private const int SwatchesPerRow = 5;

    /// <summary>
    /// The tab goes under the panel, but the confirmation goes under the shop itself. The colours
    /// menu is filled in along the way, so it must exist before this call.
    /// </summary>
    public static SceneObject Build(GameSceneContext ctx, SceneObject panel, SceneObject shop, CustomizeMenu colours)
    {
        var tab = UiFactory.Group(panel, Name);
        ShopLayout.Hint(tab, "NEW COLOURS COST " + NumberText.Of(CustomizeMenu.ColourPrice) + " EACH, PER CAR.");
        colours.car1Preview = Preview(ctx, tab, "Car1Preview", -CarX);
        colours.car2Preview = Preview(ctx, tab, "Car2Preview", CarX);
        var confirmSwatch = BuildConfirmation(ctx, shop, colours);
        var cars = tab.AddComponent(new ShopManager());
        // The handler tells the menu which car is being coloured as well as switching the visible
        // swatches; doing only one would leave the two out of step. The index passed to ChangeTab
        // is this entry's position in both lists.
        cars.tabs.Add(ShopLayout.Tab(ctx, tab, "Car1Tab", "CAR 1", UiRect.FromTop(-CarX, CarTabsY, CarTabWidth, ShopLayout.TabHeight), Palette.Violet,
            () => { colours.ChangeCar1ColorPanel(); cars.ChangeTab(0); }));
        cars.tabs.Add(ShopLayout.Tab(ctx, tab, "Car2Tab", "CAR 2", UiRect.FromTop(CarX, CarTabsY, CarTabWidth, ShopLayout.TabHeight), Palette.Violet,
            () => { colours.ChangeCar2ColorPanel(); cars.ChangeTab(1); }));
        cars.tabContents.Add(Swatches(ctx, tab, "Car1Colours", colours, colours.colorSetCar1, confirmSwatch));
        cars.tabContents.Add(Swatches(ctx, tab, "Car2Colours", colours, colours.colorSetCar2, confirmSwatch));
        // The starting state must agree with itself: car 1 as the car to change, and index 0 as
        // the swatches on show.
        colours.currentChangeType = CustomizeMenu.Car1;
        cars.ChangeTab(0);
        // Runs after both colour sets have received their rows.
        ColourPairMarksBuilder.Build(tab, colours);
        return tab;
    }

    /// <summary>A car body in the car's colour with the character in use over it, tinted alike.</summary>
    private static UiImage Preview(GameSceneContext ctx, SceneObject tab, string name, float x)
    {
        var frame = UiFactory.Frame(tab, name, UiRect.FromTop(x, PreviewY, PreviewWidth, PreviewHeight));
        var body = UiFactory.Icon(frame, UiRect.Centre(PreviewWidth, PreviewHeight), Color.White);
        ctx.Content.Request(body, "Car");
        var character = UiFactory.Icon(frame, UiRect.Centre(PreviewWidth, PreviewHeight), Color.White);
        character.Object.Name = "Character";
        ctx.Content.Request(character, ShopCatalog.Characters[0].Name);
        // The body copies its colour from the character image, so code that recolours the returned
        // image tints both.
        frame.AddComponent(new FollowImageColour { source = character, follower = body });
        return character;
    }

    /// <summary>One car's swatches in rows; each row is a group of the car's colour set.</summary>
    private static SceneObject Swatches(GameSceneContext ctx, SceneObject tab, string name, CustomizeMenu colours, List<SceneObject> set, UiImage confirmSwatch)
    {
        var group = UiFactory.Group(tab, name);
        var offers = ShopCatalog.CarColours;
        // Rounds the row count up: seven offers give row 0 with five swatches and row 1 with two,
        // and the loop stops at row 2 because 10 is not below 7. No offers give no rows.
        for (var row = 0; row * SwatchesPerRow < offers.Length; row++)
        {
            var rowGroup = UiFactory.Frame(group, "Row" + row, UiRect.FromTop(0f, FirstSwatchRowY + row * SwatchStep, SwatchesPerRow * SwatchStep, Swatch));
            // Fills the list passed in, which belongs to the colours menu, so row order there
            // matches the order on screen.
            set.Add(rowGroup);
            // Columns 0 to 4 sit at -2 to 2 steps from the middle. Offer 6 is in column 1, one
            // step left, so a short last row lines up from the left and is not centred.
            for (var i = row * SwatchesPerRow; i < Math.Min(offers.Length, (row + 1) * SwatchesPerRow); i++)
                SwatchButton(ctx, rowGroup, offers[i], (i % SwatchesPerRow - (SwatchesPerRow - 1) / 2f) * SwatchStep, colours, confirmSwatch);
        }
        return group;
    }

    /// <summary>A swatch: child 0 is its price mark, child 1 its equipped mark; a press asks the menu, and shows the confirmation its colour.</summary>
    private static void SwatchButton(GameSceneContext ctx, SceneObject row, (string Name, Color Colour) offer, float x, CustomizeMenu colours, UiImage confirmSwatch)
    {
        var swatch = UiFactory.Panel(row, offer.Name, UiRect.Centre(Swatch, Swatch, x), offer.Colour, Swatch / 2f);
        swatch.ReceivesTaps = true;
        var obj = swatch.Object;
        obj.AddComponent(new Button
        {
            OnClick = ctx.Clicked(() =>
            {
                // Set before the menu is asked, so the sample already has this colour if the
                // confirmation opens.
                confirmSwatch.Color = offer.Colour;
                colours.BuyOrEquipColor(obj);
            }),
        });
        // The price must be added before the equipped mark, since the marks are told apart by
        // child position.
        var price = UiFactory.Panel(obj, "Price", UiRect.Centre(Swatch - 16f, 52f), Palette.Night.WithAlpha(0.8f), 26f);
        ctx.Content.Request(UiFactory.Icon(price.Object, UiRect.At(0f, 0.5f, 36f, 36f, 28f), Palette.Coin), "IconCoin");
        UiFactory.Label(price.Object, "Text", NumberText.Of(CustomizeMenu.ColourPrice), LayoutGrid.Caption, Palette.Text, UiRect.At(1f, 0.5f, 84f, 48f, -50f));
        var equipped = UiFactory.Frame(obj, "Equipped", UiRect.Centre(Swatch, Swatch));
        ctx.Content.Request(UiFactory.Icon(equipped, UiRect.Centre(88f, 88f), Palette.Night), "IconCheck");
        equipped.SetActive(false);
    }

    /// <summary>Over the whole shop: the colour, its price, confirm and cancel. Both buttons close it.</summary>
    private static UiImage BuildConfirmation(GameSceneContext ctx, SceneObject shop, CustomizeMenu colours)
    {
        const float width = 840f;
        const float height = 720f;
        var group = UiFactory.Group(shop, ConfirmName);
        UiFactory.Backdrop(group);
        var card = UiFactory.Panel(group, "Panel", UiRect.Centre(width, height), Palette.Panel).Object;
        UiFactory.Label(card, "Title", "BUY THIS COLOUR?", LayoutGrid.Heading, Palette.Text, UiRect.At(0.5f, 1f, width, 96f, 0f, -96f));
        var swatch = UiFactory.Panel(card, "Swatch", UiRect.Centre(176f, 176f, 0f, 64f), Color.White, 88f);
        var price = UiFactory.Frame(card, "Price", UiRect.Centre(240f, 72f, 0f, -80f));
        ctx.Content.Request(UiFactory.Icon(price, UiRect.At(0f, 0.5f, 56f, 56f, 28f), Palette.Coin), "IconCoin");
        UiFactory.Label(price, "Text", NumberText.Of(CustomizeMenu.ColourPrice), LayoutGrid.Heading, Palette.Coin, UiRect.At(1f, 0.5f, 168f, 72f, -84f), TextAlignment.Left);
        var buttonWidth = LayoutGrid.Column(2, width - 2 * LayoutGrid.Gutter);
        // Half the distance between the two button centres, which leaves exactly one gutter
        // between their edges.
        var offset = (buttonWidth + LayoutGrid.Gutter) / 2f;
        var buttonY = 2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f;
        UiFactory.Button(card, "CancelButton", "CANCEL", UiRect.At(0.5f, 0f, buttonWidth, LayoutGrid.ButtonHeight, -offset, buttonY), Palette.Muted,
            ctx.Clicked(() => group.SetActive(false)), LayoutGrid.Body);
        UiFactory.Button(card, "ConfirmButton", "BUY", UiRect.At(0.5f, 0f, buttonWidth, LayoutGrid.ButtonHeight, offset, buttonY), Palette.Green,
            () =>
            {
                // The purchase runs before the panel is hidden, and the panel closes whatever its
                // outcome, as no result is checked.
                colours.BuyAndEquip();
                group.SetActive(false);
            }, LayoutGrid.Body);
        group.SetActive(false);
        colours.buyAndEquipPanel = group;
        return swatch;
    }
}
