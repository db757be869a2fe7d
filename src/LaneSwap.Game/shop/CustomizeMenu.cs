using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes;

namespace LaneSwap.Game.Shop;

/// <summary>
/// The car-colour menu: a set of swatches per car, each owned or not, one equipped per car. An owned
/// swatch equips at a press; one not owned asks for confirmation and is bought and equipped in one
/// step. The previews show the character in use in each car's colour; the cars wear the colour
/// from their next run.
/// </summary>
public sealed class CustomizeMenu : Script
{
    public const int ColourPrice = 100;
    public const string Car1 = "Car1";
    public const string Car2 = "Car2";

    /// <summary>Saved state of one car's colour.</summary>
    public const int NotOwned = 0;
    public const int Owned = 1;
    public const int Equipped = 2;

    private const float EquippedAlpha = 150f / 255f;
    private const int PriceMark = 0;
    private const int EquippedMark = 1;

    public List<SceneObject> colorSetCar1 = [];
    public List<SceneObject> colorSetCar2 = [];
    public string selectedToBuyAndEquipColor = "";
    public string currentChangeType = "";
    public SceneObject? buyAndEquipPanel;
    public UiImage? car1Preview;
    public UiImage? car2Preview;

    /// <summary>The two colours each car owns from the start, and the one it wears.</summary>
    private static readonly (string Swatch, int Car1, int Car2)[] StartingColours =
    [
        (ShopCatalog.Car1StartingColour, Equipped, Owned),
        (ShopCatalog.Car2StartingColour, Owned, Equipped),
    ];

    protected override void OnStarted()
    {
        UpdateSprite();
        UpdateCar1Colors();
        UpdateCar2Colors();
    }

    /// <summary>Both previews wear the character in use.</summary>
    public void UpdateSprite()
    {
        if (CharacterSelection.charSelector.selectedChar is not { } character) return;
        if (car1Preview is not null) car1Preview.Sprite = character;
        if (car2Preview is not null) car2Preview.Sprite = character;
    }

    public void ChangeCar1ColorPanel() => currentChangeType = Car1;

    public void ChangeCar2ColorPanel() => currentChangeType = Car2;

    public void BuyOrEquipColor(SceneObject theColor)
    {
        if (PrefixOf(currentChangeType) is not { } prefix) return;
        var key = prefix + theColor.Name;
        var state = StateOf(key);
        if (state == NotOwned && GameManager.gameMan.totalCoins >= ColourPrice)
        {
            selectedToBuyAndEquipColor = key;
            buyAndEquipPanel?.SetActive(true);
            return;
        }
        if (state == Owned) EquipColor(key);
    }

    public void EquipColor(string colorToEquip)
    {
        UnequipOtherColors();
        Prefs.SetInt(colorToEquip, Equipped);
        RefreshEditedCar();
    }

    /// <summary>
    /// The confirmation's buy. The panel may be confirmed twice, or the colour bought meanwhile, so
    /// the colour must still be unowned and the balance still enough; otherwise nothing happens.
    /// </summary>
    public void BuyAndEquip()
    {
        var key = selectedToBuyAndEquipColor;
        if (key.Length == 0 || StateOf(key) != NotOwned) return;
        var run = GameManager.gameMan;
        if (!run.TrySpend(ColourPrice)) return;
        UnequipOtherColors();
        run.newPowerSound?.Play();
        Prefs.SetInt(key, Equipped);
        RefreshEditedCar();
    }

    /// <summary>The edited car's equipped swatch becomes merely owned; the refresh that follows redraws the marks.</summary>
    public void UnequipOtherColors()
    {
        if (PrefixOf(currentChangeType) is not { } prefix) return;
        foreach (var swatch in Swatches(SwatchesOf(currentChangeType)))
        {
            var key = prefix + swatch.Name;
            if (StateOf(key) != Equipped) continue;
            SetSwatchAlpha(swatch, 1f);
            Prefs.SetInt(key, Owned);
        }
    }

    /// <summary>A state the game never writes (a hand-edited save) reads as not owned, so the swatch can be bought again.</summary>
    private int StateOf(string key) => Prefs.GetState(key, NotOwned, Equipped, otherwise: NotOwned);

    public void UpdateCar1Colors() => UpdateCarColors(Car1);

    public void UpdateCar2Colors() => UpdateCarColors(Car2);

    private void RefreshEditedCar()
    {
        if (currentChangeType is Car1 or Car2) UpdateCarColors(currentChangeType);
    }

    /// <summary>Redraws one car's swatches from the saved states and hands the equipped colour to its preview and its car.</summary>
    private void UpdateCarColors(string car)
    {
        var prefix = PrefixOf(car)!;
        var first = car == Car1;
        foreach (var swatch in Swatches(SwatchesOf(car)))
        {
            var key = prefix + swatch.Name;
            foreach (var (name, car1, car2) in StartingColours)
                if (swatch.Name == name && StateOf(key) == NotOwned) Prefs.SetInt(key, first ? car1 : car2);
            switch (StateOf(key))
            {
                case NotOwned:
                    SetMark(swatch, PriceMark, true);
                    SetMark(swatch, EquippedMark, false);
                    break;
                case Owned:
                    SetMark(swatch, PriceMark, false);
                    SetMark(swatch, EquippedMark, false);
                    break;
                case Equipped:
                    SetMark(swatch, PriceMark, false);
                    Wear(car, swatch);
                    SetMark(swatch, EquippedMark, true);
                    break;
            }
        }
    }

    /// <summary>The car, its preview and through the car its pieces take the swatch's colour, fully opaque.</summary>
    private void Wear(string car, SceneObject swatch)
    {
        if (swatch.GetComponent<UiImage>() is not { } image) return;
        var colour = image.Color.WithAlpha(1f);
        var preview = car == Car1 ? car1Preview : car2Preview;
        if (preview is not null) preview.Color = colour;
        var carObject = car == Car1 ? GameManager.gameMan.Car1 : GameManager.gameMan.Car2;
        if (carObject?.GetComponent<CarDetector>() is { } detector) detector.myCol = colour;
        image.Color = colour.WithAlpha(EquippedAlpha);
    }

    private List<SceneObject>? SwatchesOf(string car) => car switch
    {
        Car1 => colorSetCar1,
        Car2 => colorSetCar2,
        _ => null,
    };

    private static string? PrefixOf(string car) => car switch
    {
        Car1 => SaveKeys.CarColour(1, ""),
        Car2 => SaveKeys.CarColour(2, ""),
        _ => null,
    };

    private static IEnumerable<SceneObject> Swatches(List<SceneObject>? groups)
    {
        if (groups is null) yield break;
        foreach (var group in groups)
            foreach (var swatch in group.Children)
                yield return swatch;
    }

    private static void SetMark(SceneObject swatch, int child, bool shown)
    {
        if (child < swatch.ChildCount) swatch.GetChild(child).SetActive(shown);
    }

    private static void SetSwatchAlpha(SceneObject swatch, float alpha)
    {
        if (swatch.GetComponent<UiImage>() is { } image) image.Color = image.Color.WithAlpha(alpha);
    }
}
