using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The shop over the menu: three tabs (powerups, characters, colours), the menu's shop button and
/// the shop's arrival clip. Built once the play field exists, since it sells the field's powerups.
/// </summary>
public static class ShopPanelBuilder
{
    public const string Name = "Shop";
    public const string ButtonName = "ShopButton";
    public const string Clip = "ShopMenu";

    private const float IconSize = 72f;

    private static readonly (string Caption, Color Accent)[] Tabs =
    [
        ("POWERUPS", Palette.Cyan),
        ("CHARACTERS", Palette.Pink),
        ("COLOURS", Palette.Yellow),
    ];

    public static void Build(GameSceneContext ctx, PlayField field)
    {
        var menu = ctx.CanvasObject.Find(MenuScreenBuilder.Name) ?? throw new InvalidOperationException("the menu is built before the shop");
        BuildButton(ctx, menu);
        var shop = UiFactory.Group(menu, Name);
        UiFactory.Backdrop(shop);
        var panel = UiFactory.Panel(shop, "Panel", UiRect.At(0.5f, 0f, ShopLayout.Width, ShopLayout.Height,
            0f, LayoutGrid.Gutter + ShopLayout.Height / 2f), Palette.Panel).Object;
        UiFactory.Label(panel, "Title", "SHOP", LayoutGrid.Title, Palette.Coin, UiRect.FromTop(0f, 96f, ShopLayout.Width, 120f));
        var tabs = shop.AddComponent(new ShopManager());
        var scripts = new SceneObject("ShopScripts");
        var colours = scripts.AddComponent(new CustomizeMenu());
        var contents = new[]
        {
            ShopPowerupsTabBuilder.Build(ctx, panel, field),
            ShopCharactersTabBuilder.Build(ctx, panel),
            ShopColoursTabBuilder.Build(ctx, panel, shop, colours),
        };
        tabs.tabContents.AddRange(contents);
        BuildTabs(ctx, panel, tabs, colours);
        UiFactory.Button(panel, "CloseButton", "CLOSE", UiRect.At(0.5f, 0f, 696f, LayoutGrid.ButtonHeight, 0f,
            2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f), Palette.Muted, ctx.Clicked(ctx.Menu.CloseShop), LayoutGrid.Body);
        ctx.Menu.shop = shop;
        ctx.CanvasAnimator.Add(CanvasClips.PanelArrival(Clip, $"{MenuScreenBuilder.Name}/{Name}/Panel"));
        // Comes after the canvas in the scene, so the whole shop has come alive once before it closes.
        scripts.AddComponent(new ShopStartup { shop = shop, shopTabs = tabs });
        ctx.AddRoot(scripts);
    }

    /// <summary>The colours tab puts the character in use on its previews each time it opens.</summary>
    private static void BuildTabs(GameSceneContext ctx, SceneObject panel, ShopManager tabs, CustomizeMenu colours)
    {
        var width = LayoutGrid.Column(Tabs.Length, ShopLayout.ContentWidth);
        for (var i = 0; i < Tabs.Length; i++)
        {
            var number = i;
            var (caption, accent) = Tabs[i];
            var x = (i - (Tabs.Length - 1) / 2f) * (width + LayoutGrid.Gutter);
            var rect = UiRect.FromTop(x, ShopLayout.TabsY, width, ShopLayout.TabHeight);
            tabs.tabs.Add(ShopLayout.Tab(ctx, panel, caption + "Tab", caption, rect, accent, () =>
            {
                tabs.ChangeTab(number);
                colours.UpdateSprite();
            }));
        }
    }

    /// <summary>The shop button at the bottom of the menu, the left of the pair between the settings and about buttons.</summary>
    private static void BuildButton(GameSceneContext ctx, SceneObject menu)
    {
        var button = UiFactory.Button(menu, ButtonName, "SHOP", UiRect.At(0.5f, 0f, MenuScreenBuilder.BottomPairWidth, LayoutGrid.SmallButton,
            -MenuScreenBuilder.BottomPairOffset, MenuScreenBuilder.BottomRowY), Palette.Coin, ctx.Clicked(ctx.Menu.OpenShop), LayoutGrid.Body);
        ctx.Content.Request(UiFactory.AddIcon(button, IconSize, Palette.Coin), "IconShop");
        ctx.Menu.shopButton = button.Object.GetComponent<UiImage>();
    }
}
