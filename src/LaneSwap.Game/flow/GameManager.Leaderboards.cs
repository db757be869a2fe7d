using LaneSwap.Game.Services;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    /// <summary>
    /// Posts the saved best of the run's difficulty to its leaderboard (the bridge skips scores
    /// below 30). The best comes from the saved key, never from the run just ended.
    /// </summary>
    private void PostBestScore()
    {
        var bridge = GPGManager.gpgGuy;
        switch (level)
        {
            case 1:
                bridge.UpdateLeaderBoards(SaveKeys.ClassicHighScore, GPGSIds.leaderboard_classic_high_score);
                break;
            case 2:
                bridge.UpdateLeaderBoards(SaveKeys.HardHighScore, GPGSIds.leaderboard_hard_high_score);
                break;
            case 3:
                bridge.UpdateLeaderBoards(SaveKeys.EpicHighScore, GPGSIds.leaderboard_epic_high_score);
                break;
        }
    }
}
