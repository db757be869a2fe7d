using LaneSwap.Game.Platform;
using LaneSwap.Server.Boards;

namespace LaneSwap.Server.Tests;

/// <summary>The week and day a span board keeps its entries under, at the edges of UTC days and weeks.</summary>
public sealed class BoardKeyTests
{
    [Theory]
    [InlineData("2027-01-10T23:59:59.999Z", "classic-week-20270104", "classic-day-20270110")] // a Sunday's last moment
    [InlineData("2027-01-11T00:00:00.000Z", "classic-week-20270111", "classic-day-20270111")] // Monday: a new week
    [InlineData("2027-01-11T23:59:59.999+05:00", "classic-week-20270111", "classic-day-20270111")] // Monday evening east of UTC is still Monday in UTC
    [InlineData("2027-01-10T20:00:00.000-05:00", "classic-week-20270111", "classic-day-20270111")] // Sunday evening west of UTC is Monday in UTC
    [InlineData("2027-01-01T12:00:00.000Z", "classic-week-20261228", "classic-day-20270101")] // a week that began last year
    public void ASpanIsTheUtcWeekFromMondayAndTheUtcDay(string at, string week, string day)
    {
        var now = DateTimeOffset.Parse(at, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((week, day), (BoardKeys.KeyOf(SharedBoardId.Of(1, BoardSpan.Week), now), BoardKeys.KeyOf(SharedBoardId.Of(1, BoardSpan.Day), now)));
        Assert.Equal(("classic-all", "daily-20270102-hard"), (BoardKeys.KeyOf(SharedBoardId.Of(1, BoardSpan.All), now), BoardKeys.KeyOf(SharedBoardId.Daily(20270102, 2), now)));
    }
}
