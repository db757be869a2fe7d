namespace LaneSwap.Tests.Soak;

/// <summary>
/// Ten minutes of bot play, run after run: what a long session leaves behind. The heap weighed is
/// the whole process's, so the soak runs alone, after the test classes that run side by side.
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class SoakTests
{
    [Fact]
    public void TenMinutesOfPlayKeepTheObjectsBoundedAndTheHeapFlat()
    {
        using var soak = new GameSoak(seed: 11);

        soak.Play(minutes: 10f);

        Assert.True(soak.RunsEnded >= 5, $"only {soak.RunsEnded} runs ended in ten minutes");
        Assert.Null(soak.ObjectsProblem(traffic: 100));
        Assert.Null(soak.HeapProblem(allowedBytes: 1024 * 1024));
    }
}
