using System.Globalization;
using LaneSwap.Engine;

namespace LaneSwap.Game.Flow;

/// <summary>
/// The random streams of one day's road. Each kind of placement (obstacles, coins, powerups) and
/// each obstacle's own draws have a stream of their own, seeded from the UTC date alone, so the
/// road is the same for every player that day whatever the frame rate and whatever the player does:
/// a coin placed a frame earlier or later cannot shift the draws of the obstacles.
/// </summary>
public sealed class DailyRoadSeeds
{
    private readonly Dictionary<RoadStream, SeededRandom> streams = [];

    public DailyRoadSeeds(DateOnly date)
    {
        Date = date;
        foreach (var stream in Enum.GetValues<RoadStream>()) streams[stream] = new SeededRandom(Seed(date, (int)stream));
    }

    public DateOnly Date { get; }

    public IRandomSource Stream(RoadStream stream) => streams[stream];

    /// <summary>The seed of the draws that the next obstacle makes for itself (its switch, its pop-out).</summary>
    public int NextObstacleSeed() => streams[RoadStream.Obstacles].Range(1, int.MaxValue);

    /// <summary>The date as a number, 20261224: also how the day's bests are filed.</summary>
    public static int DateNumber(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// A well-mixed seed from the date and a stream number (a 32-bit finaliser), the same on every
    /// machine and in every build: no hash of the runtime's is used.
    /// </summary>
    public static int Seed(DateOnly date, int stream)
    {
        var x = (uint)DateNumber(date) * 0x9E3779B1u + (uint)stream * 0x85EBCA77u;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (int)(x & 0x7FFFFFFF);
    }
}
