/*
 * Loads the saved best of the selected difficulty into highScore and shows it on the label in that
 * difficulty's colour.
 */
using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    public void ChangeDiffHighScore()
    {
        var selected = DifficultySelection.diffSelector.selectedDiff;
        // With no key for the selection, highScore and the tint stay as they were and the label
        // repeats them.
        if (SaveKeys.HighScoreOf(selected) is { } key)
        {
            highScore = Prefs.GetInt(key, 0, int.MaxValue);
            highScoreText?.Tint(DifficultyColour(selected));
        }
        LabelText.Set(highScoreText, "HIGHSCORE: " + Number(highScore));
    }

    private Color DifficultyColour(int difficulty) => difficulty switch
    {
        Difficulty.Classic => classicDiff,
        Difficulty.Hard => hardDiff,
        _ => epicDiff,
    };
}
