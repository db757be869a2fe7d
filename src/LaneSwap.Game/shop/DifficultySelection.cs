using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Shop;

/// <summary>
/// The menu's difficulty carousel: one display of classic, hard and epic shown at a time, stepped by
/// two arrows. The choice is not saved; each launch starts where the scene puts it.
/// </summary>
public sealed class DifficultySelection : Script
{
    private const float DimmedAlpha = 50f / 255f;

    public SceneObject? difficultyHolder;
    public int selectedDiff;
    public int diffNo;
    /// <summary>The difficulty carousel of the game whose frame is running.</summary>
    public static DifficultySelection diffSelector => Running<DifficultySelection>();
    public UiImage? leftObj;
    public UiImage? rightObj;

    protected override void OnEnabled()
    {
        GameManager.gameMan.ChangeDiffHighScore();
    }

    public void Next()
    {
        if (difficultyHolder is null || diffNo == difficultyHolder.ChildCount - 1) return;
        diffNo++;
        if (diffNo == Difficulty.PositionOf(Difficulty.Epic)) SetAlpha(rightObj, DimmedAlpha);
        UpdateDiff();
        SetAlpha(leftObj, 1f);
    }

    public void Back()
    {
        if (diffNo == Difficulty.PositionOf(Difficulty.Classic)) return;
        diffNo--;
        if (diffNo == Difficulty.PositionOf(Difficulty.Classic)) SetAlpha(leftObj, DimmedAlpha);
        UpdateDiff();
        SetAlpha(rightObj, 1f);
    }

    public void UpdateDiff()
    {
        if (difficultyHolder is not null)
        {
            for (var i = 0; i < difficultyHolder.ChildCount; i++)
            {
                var shown = i == diffNo;
                difficultyHolder.GetChild(i).SetActive(shown);
                if (shown) selectedDiff = Difficulty.AtPosition(diffNo);
            }
        }
        GameManager.gameMan.ChangeDiffHighScore();
    }

    private static void SetAlpha(UiImage? arrow, float alpha)
    {
        if (arrow is not null) arrow.Color = arrow.Color.WithAlpha(alpha);
    }
}
