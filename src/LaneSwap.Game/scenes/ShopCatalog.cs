using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Scenes;

/// <summary>What the shop sells and for how much. Upgrade prices are fixed with their levels; colours cost the same everywhere.</summary>
public static class ShopCatalog
{
    public const int SlowDownPrice = 150;
    public const int Coinx2Price = 250;

    /// <summary>The colours the two cars own and wear from the start.</summary>
    public const string Car1StartingColour = "Red";
    public const string Car2StartingColour = "LightBlue";

    /// <summary>The powerups in shop order; the slow-down must stay second, where the run manager looks for it.</summary>
    public static readonly PowerupOffer[] Powerups =
    [
        new(PowerUp.InvisibilityTag, "INVISIBILITY", "NOTHING CAN HURT THE CARS", 0),
        new(PowerUp.SlowDownTag, "SLOW-DOWN", "THE WHOLE ROAD AT HALF SPEED", SlowDownPrice),
        new(PowerUp.CoinDoublerTag, "2X COINS", "DOUBLES THE RUN'S COINS", Coinx2Price),
    ];

    /// <summary>The thirteen characters in carousel order, as drawn; the free one first, then dearer as they get showier.</summary>
    public static readonly CharacterOffer[] Characters =
    [
        new(Character.FreeCharacter, "RACER", 0),
        new("Char2", "CAT", 50),
        new("Char3", "ROBOT", 80),
        new("Char4", "ALIEN", 120),
        new("Char5", "SKULL", 160),
        new("Char6", "KING", 200),
        new("Char7", "NINJA", 250),
        new("Char8", "PANDA", 300),
        new("Char9", "DEVIL", 350),
        new("Char10", "ANGEL", 400),
        new("Char11", "PIRATE", 500),
        new("Char12", "FROG", 600),
        new("Char13", "ASTRONAUT", 750),
    ];

    /// <summary>
    /// The colours each car can wear, ten per car; <see cref="Car1StartingColour"/> and
    /// <see cref="Car2StartingColour"/> are the starting pair and the field's first two colours.
    /// </summary>
    public static readonly (string Name, Color Colour)[] CarColours =
    [
        (Car1StartingColour, PlayFieldLayout.Car1Colour),
        ("Orange", Color.FromHex("#FF7416")),
        ("Yellow", Color.FromHex("#FFD23A")),
        ("Lime", Color.FromHex("#8FE836")),
        ("Green", Color.FromHex("#1FD27A")),
        (Car2StartingColour, PlayFieldLayout.Car2Colour),
        ("Blue", Color.FromHex("#3D5CFF")),
        ("Purple", Color.FromHex("#9B4DFF")),
        ("Pink", Color.FromHex("#FF45B5")),
        ("White", Color.FromHex("#F4F6FF")),
    ];
}

/// <summary>A powerup on sale: its template's name, what the shop calls it, a line on what it does, and its price.</summary>
public sealed record PowerupOffer(string Name, string Title, string Effect, int Price);

/// <summary>A character on sale: its entry's name (its sprite's too), what the shop calls it, and its price.</summary>
public sealed record CharacterOffer(string Name, string Title, int Price);
