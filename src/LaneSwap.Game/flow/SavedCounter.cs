namespace LaneSwap.Game.Flow;

/// <summary>
/// Running totals kept in the save (sessions, coins, experience) stop at the largest integer: a
/// wrap to a negative one would be read as 0 at the next start, and everything counted lost.
/// </summary>
public static class SavedCounter
{
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
