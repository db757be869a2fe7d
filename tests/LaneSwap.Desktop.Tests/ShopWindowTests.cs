/*
 * Plays a purchase through two runs of the real program. The first run only sets up the saved
 * colours and is closed, so that coins can be written into its preferences file; the second
 * continues from it, buys a power-up and a colour, and starts a run. Clicks go to the points
 * ShopGeometry measured, and each step waits for a saved value or a change on screen before the
 * next, because the game runs in its own process. Saved numbers prove the purchases, and the car's
 * pixels prove the colour is worn.
 */
using System.Text.Json.Nodes;
using LaneSwap.Game.Scenes.Screens;

namespace LaneSwap.Desktop.Tests;

/// <summary>The shop in a real window: a player with coins from earlier runs buys, restarts and plays in what was bought.</summary>
[Collection(XDisplayCollection.Name)]
public sealed class ShopWindowTests(XDisplay display)
{
    private static ShopGeometry Shop => ShopGeometry.Default;
    private static GameGeometry Layout => GameGeometry.Default;

    [SkippableFact]
    public void PurchasesAreSavedAtOnceAndTheNextRunWearsTheBoughtColour()
    {
        display.SkipIfUnavailable();
        using var first = GameProcess.StartGame(display);
        // 2 stands for the worn colour and 1 for one owned but not worn: buying green below moves
        // green to 2 and red to 1.
        Assert.True(first.WaitUntil(() => first.SavedInt("Car1: Red") == 2, 30), "the shop did not set up the starting colours");
        CloseButton.Click(display.Name, first.WindowId);
        Assert.Equal(0, first.WaitForExit());
        // 250 pays for exactly both purchases: 150 for the slow-down leaves 100, and 100 for the
        // green leaves 0.
        GiveCoins(first, 250);

        using var game = GameProcess.StartGame(display, continuing: first);
        Assert.True(game.WaitUntil(() => CoinPixels(game.Capture(), Shop.ShopButton) > Shop.ShopButton.Area / 20, 30), "no shop button on the menu");
        Assert.True(game.ClickAndWaitForClip(Shop.ShopButton.Centre, ShopPanelBuilder.Clip), "the shop did not open");
        game.Click(Shop.SlowDownBuyButton);
        Assert.True(game.WaitUntil(() => game.SavedInt("SlowDownTest") == 1 && game.SavedInt("totalCoins") == 100), "the slow-down was not bought for 150");

        Assert.True(game.ClickAndWaitForChange(Shop.ColoursTab, Shop.Car1GreenSwatch), "the colours tab did not open");
        Assert.True(game.ClickAndWaitForChange(Shop.Car1GreenSwatch, Shop.ConfirmButton), "the green swatch did not ask to confirm");
        game.Click(Shop.ConfirmButton);
        // All three values must hold in the same check, so a colour worn without being paid for
        // does not pass.
        Assert.True(game.WaitUntil(() => game.SavedInt("Car1: Green") == 2 && game.SavedInt("Car1: Red") == 1 && game.SavedInt("totalCoins") == 0),
            "car 1's green was not bought and worn for 100");
        Assert.True(game.ClickAndWaitForChange(Shop.CloseButton, Shop.SlowDownBuyButton),
            $"the shop did not close (its opening clip has ended {game.ClipEnds(ShopPanelBuilder.Clip)} times: 2 means the close was taken twice and reopened it)");

        game.Key("Return");
        Assert.True(game.WaitUntil(() => WearsGreen(game.Capture()), 5), "car 1 does not drive in its new colour");
        CloseButton.Click(display.Name, game.WindowId);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>What earlier runs paid in, written while the game is closed.</summary>
    private static void GiveCoins(GameProcess game, int coins)
    {
        // The parsed tree is changed in place and written back whole, so the other saved values
        // survive. The first run must have written the file with its "ints" object, or this
        // throws.
        var prefs = JsonNode.Parse(File.ReadAllText(game.PrefsPath))!;
        prefs["ints"]!["totalCoins"] = coins;
        File.WriteAllText(game.PrefsPath, prefs.ToJsonString());
    }

    private static int CoinPixels(Screenshot frame, PixelRect area) => frame.Count(area, c => c.R > 180 && c.G > 140 && c.B < 120);

    /// <summary>Car 1 starts in the left lane; its body is nearer the bought green than its old red.</summary>
    private static bool WearsGreen(Screenshot frame)
    {
        // Radius 3 averages a square of 7 by 7, 49 pixels, so a single odd pixel hardly counts.
        var colour = frame.Mean(Layout.LeftCar.X, Layout.LeftCar.Y, 3);
        return Distance(colour, Shop.Green) < Distance(colour, Shop.Red);
    }

    /// <summary>
    /// Squared distance is enough to tell which colour is nearer, so no root is taken. Its largest
    /// value, 3 * 255 * 255 = 195075, fits an int easily.
    /// </summary>
    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        (a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B);
}
