using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The powerups tab: one row per powerup. A row stacks what it can show, the top one that is not
/// hidden being seen: the powerup's buy entry, then its upgrade entry (shown once the powerup is
/// owned), then a card saying it is owned or at its last level.
/// </summary>
public static class ShopPowerupsTabBuilder
{
    public const string Name = "PowerupsTab";

    private const float RowHeight = 280f;
    private const float FirstRowY = 400f + RowHeight / 2f;
    private const float IconSize = 168f;
    private const float TextX = LayoutGrid.Gutter + IconSize + LayoutGrid.Gutter;
    private const float TextWidth = ShopLayout.ContentWidth - TextX - LayoutGrid.Gutter;
    private const float ButtonWidth = 264f;
    private const float ButtonHeight = 104f;
    private const float BottomLineY = -76f;
    private const float PipWidth = 48f;
    private const float PipHeight = 28f;
    private const float PipStep = 64f;
    private const float CheckSize = 64f;
    private const float CheckGap = 12f;
    private const float MarkWidth = 320f;

    public static SceneObject Build(GameSceneContext ctx, SceneObject panel, PlayField field)
    {
        var tab = UiFactory.Group(panel, Name);
        ShopLayout.Hint(tab, "UPGRADES MAKE POWERUPS LAST LONGER.");
        SceneObject[] templates = [field.Invisibility, field.SlowDown, field.Coinx2];
        for (var i = 0; i < ShopCatalog.Powerups.Length; i++)
        {
            var offer = ShopCatalog.Powerups[i];
            var slot = UiFactory.Frame(tab, offer.Name + "Row", UiRect.FromTop(0f, FirstRowY + i * (RowHeight + LayoutGrid.Gutter), ShopLayout.ContentWidth, RowHeight));
            var upgradable = UpgradeTableOf(offer.Name) is not null;
            Placeholder(ctx, slot, offer, upgradable ? "MAX LEVEL" : "OWNED");
            if (upgradable) ctx.Run.allUpgrades.Add(UpgradeEntry(ctx, slot, offer, templates[i]));
            ctx.Run.allPowers.Add(BuyEntry(ctx, slot, offer, templates[i]));
        }
        return tab;
    }

    private static UpgradeTable? UpgradeTableOf(string powerup) => powerup switch
    {
        PowerUp.InvisibilityTag => UpgradeTable.Invisibility,
        PowerUp.SlowDownTag => UpgradeTable.SlowDown,
        _ => null,
    };

    private static BuyPowerUp BuyEntry(GameSceneContext ctx, SceneObject slot, PowerupOffer offer, SceneObject template)
    {
        var card = Card(ctx, slot, "Buy", offer, offer.Effect);
        var entry = card.AddComponent(new BuyPowerUp { thePower = template, cost = offer.Price });
        UiFactory.Label(card, "Kind", "ONE-OFF", LayoutGrid.Caption, Palette.Muted, TextRect(BottomLineY, 240f), TextAlignment.Left);
        ShopLayout.PriceButton(ctx, card, ButtonRect(), offer.Price, () => ctx.Run.BuyPower(entry));
        return entry;
    }

    /// <summary>The level indicators stand in a row under the name; the upgrade's own entry starts hidden until its powerup is owned.</summary>
    private static BuyUpgrade UpgradeEntry(GameSceneContext ctx, SceneObject slot, PowerupOffer offer, SceneObject template)
    {
        var table = UpgradeTableOf(offer.Name)!;
        var card = Card(ctx, slot, "Upgrade", offer, "UPGRADE: EVERY LEVEL LASTS LONGER");
        var levels = UiFactory.Frame(card, "Levels", UiRect.At(0f, 0.5f, UpgradeTable.MaxLevel * PipStep, PipHeight, TextX + UpgradeTable.MaxLevel * PipStep / 2f, BottomLineY));
        for (var k = 0; k < UpgradeTable.MaxLevel; k++)
            UiFactory.Panel(levels, "Level" + (k + 1), UiRect.At(0f, 0.5f, PipWidth, PipHeight, PipWidth / 2f + k * PipStep), Palette.Track, PipHeight / 2f);
        var upgrade = card.AddComponent(new BuyUpgrade
        {
            levelsObj = levels,
            theUpgrade = template,
            lvlColor = Palette.Green,
            cost = table.NextPriceAt(1),
        });
        upgrade.costText = ShopLayout.PriceButton(ctx, card, ButtonRect(), upgrade.cost, () => ctx.Run.BuyUpgrades(upgrade));
        // Only invisibility is on sale from the start; the slow-down's upgrade waits for the slow-down.
        card.SetActive(offer.Name == PowerUp.InvisibilityTag);
        return upgrade;
    }

    private static void Placeholder(GameSceneContext ctx, SceneObject slot, PowerupOffer offer, string state)
    {
        var card = Card(ctx, slot, "Done", offer, offer.Effect);
        var mark = UiFactory.Frame(card, "State", MarkRect());
        ctx.Content.Request(UiFactory.Icon(mark, UiRect.At(0f, 0.5f, CheckSize, CheckSize, CheckSize / 2f), Palette.Green), "IconCheck");
        // The word starts a fixed step after the tick, so OWNED and MAX LEVEL stand alike beside theirs.
        const float textLeft = CheckSize + CheckGap;
        UiFactory.Label(mark, "Text", state, LayoutGrid.Caption, Palette.Green, UiRect.At(0f, 0.5f, MarkWidth - textLeft, CheckSize, textLeft + (MarkWidth - textLeft) / 2f), TextAlignment.Left);
    }

    /// <summary>A row's card: the powerup's picture at the left, its name and a line of text beside it.</summary>
    private static SceneObject Card(GameSceneContext ctx, SceneObject slot, string name, PowerupOffer offer, string line)
    {
        var card = UiFactory.Panel(slot, name, UiRect.Centre(ShopLayout.ContentWidth, RowHeight), Palette.Card).Object;
        ctx.Content.Request(UiFactory.Icon(card, UiRect.At(0f, 0.5f, IconSize, IconSize, LayoutGrid.Gutter + IconSize / 2f), Color.White), offer.Name);
        UiFactory.Label(card, "Name", offer.Title, LayoutGrid.Heading, Palette.Text, TextRect(80f, TextWidth), TextAlignment.Left);
        UiFactory.Label(card, "Line", line, LayoutGrid.Caption, Palette.Muted, TextRect(16f, TextWidth), TextAlignment.Left);
        return card;
    }

    private static UiRect TextRect(float y, float width) => UiRect.At(0f, 0.5f, width, 80f, TextX + width / 2f, y);

    /// <summary>Where the price button would be, widened to the left so MAX LEVEL fits beside its tick.</summary>
    private static UiRect MarkRect() =>
        UiRect.At(1f, 0.5f, MarkWidth, ButtonHeight, -LayoutGrid.Gutter - MarkWidth / 2f, BottomLineY);

    private static UiRect ButtonRect() =>
        UiRect.At(1f, 0.5f, ButtonWidth, ButtonHeight, -LayoutGrid.Gutter - ButtonWidth / 2f, BottomLineY);
}
