using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.PlayField;

public class PassabilityTests
{
    private const int TemplateCount = 12;

    public static TheoryData<int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int>();
        for (var template = 0; template < TemplateCount; template++)
            foreach (var (level, runSecond) in (ReadOnlySpan<(int, int)>)[(Difficulty.Classic, 0), (Difficulty.Classic, 181), (Difficulty.Epic, 91)])
                cases.Add(template, level, runSecond);
        return cases;
    }

    [Fact]
    public void ThereAreTenClassicTemplatesThenTheHardAndEpicOnes()
    {
        using var rig = new PlayFieldRig();
        Assert.Equal(TemplateCount, rig.Spawner.obstacles.Count);
        Assert.Equal(["LatePopOut", "ConvertThenSwitch"], rig.Spawner.obstacles.TakeLast(2).Select(t => t.Name));
    }

    /// <summary>
    /// Every row, at its slowest and at its fastest, lets the cars through unharmed for one of the
    /// two lane assignments held as it arrives; whichever random draws its switches make.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTemplateIsPassableBySomeLaneChoice(int template, int level, int runSecond)
    {
        for (var seed = 1; seed <= 4; seed++)
        {
            var passes = 0;
            foreach (var car1Left in (ReadOnlySpan<bool>)[true, false])
                if (PassesUnharmed(template, level, runSecond, seed, car1Left)) passes++;
            Assert.Equal(1, passes);
        }
    }

    private static bool PassesUnharmed(int template, int level, int runSecond, int seed, bool car1Left)
    {
        using var rig = new PlayFieldRig(seed);
        rig.StartRun(level, spawning: false);
        // Past the classic opening, so an animated row plays its clip.
        if (runSecond > 0) rig.Host.RunSeconds(46f);
        rig.Spawner.timer = runSecond;
        rig.SetLanes(car1Left);
        var obstacle = rig.Place(rig.Spawner.obstacles[template].Name);
        Assert.True(rig.Host.RunUntil(() => !obstacle.IsAlive, 6f));
        return rig.Car1.health == 3 && rig.Car2.health == 3 && rig.Run.score == 1;
    }
}
