using System.Globalization;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Replays;

/// <summary>
/// The seed of a run's own dice (the epic view's turns, the coins' amounts, the obstacles' own
/// draws off the daily road). An ordinary run draws it from the game's dice; the daily road's follows
/// from its date, so every player's run that day starts from the same one.
/// </summary>
public static class RunSeeds
{
    // The road's three placement streams are numbered 0 to 2; the run's dice come after them.
    private const int DailyRunStream = 3;

    public static int Daily(int dateNumber) => DailyRoadSeeds.Seed(DateOf(dateNumber), DailyRunStream) is var seed and not 0 ? seed : 1;

    public static bool IsDate(int dateNumber) =>
        dateNumber is >= 2000_01_01 and <= 9999_12_31 && DateOnly.TryParseExact(dateNumber.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    public static DateOnly DateOf(int dateNumber) => new(dateNumber / 10000, dateNumber / 100 % 100, dateNumber % 100);
}
