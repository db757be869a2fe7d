using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Shop;

/// <summary>
/// One character of the carousel: its image is the character (tinted while locked, white once
/// unlocked) and its buy display shows the price while it is locked. "Char1" is free.
/// </summary>
public sealed class Character : Script
{
    public const string FreeCharacter = "Char1";

    public bool equippable;
    public int cost;
    public SceneObject? buyDisplay;

    private string UnlockKey => SaveKeys.CharacterUnlocked(Name);

    protected override void OnEnabled()
    {
        if (Name == FreeCharacter) Prefs.SetInt(UnlockKey, 1);
        if (Prefs.GetState(UnlockKey, 0, 1, otherwise: 0) == 1)
        {
            equippable = true;
            DisableBuy();
        }
        else
        {
            equippable = false;
        }
    }

    /// <summary>The unlocked look, and the unlock saved.</summary>
    public void DisableBuy()
    {
        if (Object.GetComponent<UiImage>() is { } image) image.Color = Color.White;
        buyDisplay?.SetActive(false);
        Prefs.SetInt(UnlockKey, equippable ? 1 : 0);
    }
}
