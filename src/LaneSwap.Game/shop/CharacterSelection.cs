using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Shop;

/// <summary>
/// The character carousel: one entry shown at a time, stepped by two arrows. Showing an unlocked
/// character puts it on both cars at once; a locked one shows its price and changes nothing.
/// </summary>
public sealed class CharacterSelection : Script
{
    private const float DimmedAlpha = 50f / 255f;

    public SceneObject? characterHolder;
    public Sprite? selectedChar;
    public int equippedChar;
    public int charNo;
    /// <summary>The character carousel of the game whose frame is running.</summary>
    public static CharacterSelection charSelector => Running<CharacterSelection>();
    public UiImage? leftObj;
    public UiImage? rightObj;
    public int charsUnlocked;

    private int LastCharNo => (characterHolder?.ChildCount ?? 1) - 1;

    protected override void OnEnabled()
    {
        UpdateChar();
        CheckTotalUnlocked();
    }

    /// <summary>Shows the entry at <see cref="charNo"/> (its enable step runs first) and equips it when unlocked.</summary>
    public void UpdateChar()
    {
        if (characterHolder is null) return;
        for (var i = 0; i < characterHolder.ChildCount; i++)
        {
            var entry = characterHolder.GetChild(i);
            if (i != charNo)
            {
                entry.SetActive(false);
                continue;
            }
            entry.SetActive(true);
            if (entry.GetComponent<Character>() is { equippable: true })
            {
                equippedChar = entry.SiblingIndex;
                SelectCharacter(entry);
            }
        }
    }

    public void SelectCharacter(SceneObject character) => selectedChar = character.GetComponent<UiImage>()?.Sprite;

    public void Left()
    {
        if (charNo != 0)
        {
            charNo--;
            UpdateChar();
            SetAlpha(rightObj, 1f);
            if (charNo != 0) return;
        }
        SetAlpha(leftObj, DimmedAlpha);
        SetAlpha(rightObj, 1f);
    }

    public void Right()
    {
        if (charNo != LastCharNo)
        {
            charNo++;
            UpdateChar();
            SetAlpha(leftObj, 1f);
        }
        if (charNo != LastCharNo) return;
        SetAlpha(leftObj, 1f);
        SetAlpha(rightObj, DimmedAlpha);
    }

    /// <summary>
    /// Back from a run the carousel shows the character in use again, so a locked entry left on
    /// display is gone. The arrows follow, so neither end looks wrong for the entry shown.
    /// </summary>
    public void ResetChar()
    {
        if (characterHolder is null) return;
        for (var i = 0; i < characterHolder.ChildCount; i++)
        {
            var equipped = i == equippedChar;
            characterHolder.GetChild(i).SetActive(equipped);
            if (equipped) charNo = equippedChar;
        }
        SetAlpha(leftObj, charNo == 0 ? DimmedAlpha : 1f);
        SetAlpha(rightObj, charNo == LastCharNo ? DimmedAlpha : 1f);
    }

    /// <summary>Bought in the shop: the character goes on the cars and is the one shown back from a run.</summary>
    public void Equip(Character character)
    {
        equippedChar = character.Object.SiblingIndex;
        SelectCharacter(character.Object);
    }

    public void CheckTotalUnlocked()
    {
        charsUnlocked = 0;
        if (characterHolder is not null)
            foreach (var entry in characterHolder.Children)
                if (entry.GetComponent<Character>() is { equippable: true }) charsUnlocked++;
        var ladder = AchievementsManager.achieveMan;
        if (ladder.achievementType == AchievementLadder.UnlockChar) ladder.UpdateCurrentAchievement();
    }

    private static void SetAlpha(UiImage? arrow, float alpha)
    {
        if (arrow is not null) arrow.Color = arrow.Color.WithAlpha(alpha);
    }
}
