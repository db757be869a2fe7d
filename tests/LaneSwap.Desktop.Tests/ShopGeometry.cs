/*
 * Builds the game scene without a window, opens the shop and reads off where its buttons land and
 * which colours two swatches carry. The measuring runs once, on the first read of the shared
 * instance, and later readers get the same finished result. It goes through the shop in stages,
 * the menu button first, then the opening tab, the colours tab and the confirm dialog, taking
 * plain numbers that outlive the host it disposes.
 */
using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Flow;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// Where the shop's buttons land in the default window, read from the game scene built headless
/// with the shop opened on each tab, so the shop's window test follows its layout.
/// </summary>
public sealed class ShopGeometry
{
    private const string Panel = "Menu/Shop/Panel";
    /// <summary>
    /// Lazy runs Measure a single time even when threads race for it, and it keeps a failure too:
    /// if a path below is missing, later reads throw the same exception again.
    /// </summary>
    private static readonly Lazy<ShopGeometry> Measured = new(Measure);

    public static ShopGeometry Default => Measured.Value;

    public required PixelRect ShopButton { get; init; }
    public required (int X, int Y) SlowDownBuyButton { get; init; }
    public required (int X, int Y) ColoursTab { get; init; }
    public required (int X, int Y) Car1GreenSwatch { get; init; }
    public required (int X, int Y) ConfirmButton { get; init; }
    public required (int X, int Y) CloseButton { get; init; }
    public required (int R, int G, int B) Green { get; init; }
    public required (int R, int G, int B) Red { get; init; }

    private static ShopGeometry Measure()
    {
        using var host = new HeadlessHost();
        GameEntry.Install(host.Engine);
        host.Engine.Scenes.LoadScene(GameEntry.GameSceneIndex);
        host.Step(2);
        var canvas = host.Engine.Managers.Get<GameManager>().canvas!;
        var ui = new CanvasPixels(host.Engine.Screen);
        var shopButton = ui.Rect(canvas.Find("Menu/ShopButton")!);
        host.Engine.Call(host.Engine.Managers.Get<MenuManager>().OpenShop);
        // The panel rises into place: measure it once its clip has settled.
        host.RunSeconds(1f);
        // Taken before the colours tab is clicked, while the power-ups tab is the one showing.
        var slowDown = ui.Rect(canvas.Find(Panel + "/PowerupsTab/SlowDownRow/Buy/BuyButton")!).Centre;
        // The tab's button lies under COLOURSTab and its page of swatches under ColoursTab: the
        // two paths differ only in case.
        var coloursTab = canvas.Find(Panel + "/COLOURSTab/Mark/Button")!;
        host.Click(coloursTab.GetComponent<Button>()!);
        var green = canvas.Find(Panel + "/ColoursTab/Car1Colours/Row0/Green")!;
        var red = canvas.Find(Panel + "/ColoursTab/Car1Colours/Row0/Red")!;
        var confirm = canvas.Find("Menu/Shop/BuyColour")!;
        // Switched on directly instead of through a swatch click; the two steps after it run
        // before its button is measured.
        confirm.SetActive(true);
        host.Step(2);
        return new ShopGeometry
        {
            ShopButton = shopButton,
            SlowDownBuyButton = slowDown,
            ColoursTab = ui.Rect(coloursTab).Centre,
            Car1GreenSwatch = ui.Rect(green).Centre,
            ConfirmButton = ui.Rect(confirm.Find("Panel/ConfirmButton")!).Centre,
            CloseButton = ui.Rect(canvas.Find(Panel + "/CloseButton")!).Centre,
            Green = Bytes(green.GetComponent<UiImage>()!.Color),
            Red = Bytes(red.GetComponent<UiImage>()!.Color),
        };
    }

    /// <summary>
    /// The cast cuts the fraction off: 0.5 gives 127.5 and so 127, while 1 gives 255.
    /// </summary>
    private static (int R, int G, int B) Bytes(Color colour) =>
        ((int)(colour.R * 255f), (int)(colour.G * 255f), (int)(colour.B * 255f));
}
