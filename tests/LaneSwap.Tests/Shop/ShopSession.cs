/*
 * Drives the shop through a GameSession the way a player does, by clicking objects found by their
 * path. The constructor seeds the preferences, then the purchase methods open the right tab
 * themselves before they click, so tests can call them in any order from the menu. Prices, cards
 * and swatches are read from the screen, the balance from the run and saved values through Prefs.
 * The session owns its game and must be disposed before another one opens the same data folder.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Shop;

/// <summary>The game at the menu with a balance to spend, and the shop's screens by the player's moves.</summary>
internal sealed class ShopSession : IDisposable
{
    public const string Panel = "Menu/Shop/Panel";
    public const string Powerups = Panel + "/PowerupsTab";
    public const string Characters = Panel + "/CharactersTab";
    public const string Colours = Panel + "/ColoursTab";

    public ShopSession(int coins = 0, Action<PreferencesStore>? savedBefore = null, string? dataFolder = null)
    {
        Game = new GameSession(prefs =>
        {
            // Zero writes nothing, so a session reopened on an existing folder keeps its saved
            // balance. The callback runs afterwards and can overwrite the coins.
            if (coins > 0) prefs.SetInt("totalCoins", coins);
            savedBefore?.Invoke(prefs);
        }, dataFolder: dataFolder);
    }

    public GameSession Game { get; }
    public PreferencesStore Prefs => Game.Prefs;
    public CharacterSelection Carousel => Game.Engine.Managers.Get<CharacterSelection>();
    /// <summary>
    /// The balance the run holds, not the saved key, so a test that cares about saving must check
    /// "totalCoins" as well.
    /// </summary>
    public int Balance => Game.Run.totalCoins;

    /// <summary>
    /// Takes the tab's name in capitals, as in "POWERUPS", which forms the path of the tab button.
    /// The content paths above are spelled differently, as in "PowerupsTab". The shop button is
    /// clicked only while the shop is closed.
    /// </summary>
    public void Open(string tab)
    {
        if (!Game.Ui("Menu/Shop").ActiveSelf) Game.Click("Menu/ShopButton");
        Game.Click($"{Panel}/{tab}Tab/Mark/Button");
    }

    public void Close() => Game.Click(Panel + "/CloseButton");

    /// <summary>A powerup row's card ("Buy", "Upgrade" or "Done") of "Invisibility", "SlowDown" or "Coinx2".</summary>
    public SceneObject Card(string powerup, string card) => Game.Ui($"{Powerups}/{powerup}Row/{card}");

    public BuyUpgrade Upgrade(string powerup) => Card(powerup, "Upgrade").GetComponent<BuyUpgrade>()!;

    public void BuyPowerup(string powerup)
    {
        Open("POWERUPS");
        Game.Click($"{Powerups}/{powerup}Row/Buy/BuyButton");
    }

    public void BuyUpgrade(string powerup)
    {
        Open("POWERUPS");
        Game.Click($"{Powerups}/{powerup}Row/Upgrade/BuyButton");
    }

    public string UpgradePrice(string powerup) => Game.Label($"{Powerups}/{powerup}Row/Upgrade/BuyButton/Caption");

    /// <summary>
    /// Counts the marks whose colour equals the entry's own lvlColor, so it reads what is drawn and
    /// not the saved level.
    /// </summary>
    public int LitLevels(string powerup) =>
        Card(powerup, "Upgrade").Find("Levels")!.Children.Count(pip => pip.GetComponent<UiImage>()!.Color == Upgrade(powerup).lvlColor);

    public void Right() => Game.Click(Characters + "/RightArrow");

    public void Left() => Game.Click(Characters + "/LeftArrow");

    public Character Entry(string name) => Game.Ui($"{Characters}/Characters/{name}").GetComponent<Character>()!;

    /// <summary>Steps the carousel to the entry and presses its buy button.</summary>
    public void BuyCharacter(int childNo)
    {
        // The number counts from 0 but the object names from 1, so 1 buys "Char2". The loop only
        // steps right, so the carousel must not already be past the entry.
        Open("CHARACTERS");
        while (Carousel.charNo < childNo) Right();
        Game.Click($"{Characters}/Characters/Char{childNo + 1}/BuyDisplay/BuyButton");
    }

    public void ChooseCar(int car)
    {
        Open("COLOURS");
        Game.Click($"{Colours}/Car{car}Tab/Mark/Button");
    }

    /// <summary>
    /// Swatches sit one level down, inside rows. Single throws if the name is missing or appears
    /// twice for that car.
    /// </summary>
    public SceneObject Swatch(int car, string colour) =>
        Game.Ui($"{Colours}/Car{car}Colours").Children.SelectMany(row => row.Children).Single(swatch => swatch.Name == colour);

    public void PressSwatch(int car, string colour)
    {
        // The car has to be chosen first, because a swatch does nothing while no car is being
        // edited.
        ChooseCar(car);
        Game.Host.Click(Swatch(car, colour).GetComponent<Button>()!);
    }

    public bool Confirming => Game.Ui("Menu/Shop/BuyColour").ActiveSelf;

    public void Confirm() => Game.Click("Menu/Shop/BuyColour/Panel/ConfirmButton");

    public void BuyColour(int car, string colour)
    {
        PressSwatch(car, colour);
        // Confirms without checking that the dialog opened, so the colour must be unowned and the
        // balance must cover it.
        Confirm();
    }

    /// <summary>
    /// Any number other than 1 gives car 2.
    /// </summary>
    public CarDetector Car(int car) => (car == 1 ? Game.Run.Car1 : Game.Run.Car2)!.GetComponent<CarDetector>()!;

    /// <summary>One run from the menu and back home, as a player ends it.</summary>
    public void PlayOneRun()
    {
        // The play button belongs to the menu, so a shop left open by an earlier purchase is
        // closed first.
        if (Game.Ui("Menu/Shop").ActiveSelf) Close();
        Game.Play();
        Game.CrashBothCars();
        Game.Click("Play/EndScreen/Panel/EndHomeButton");
    }

    public void Dispose() => Game.Dispose();
}
