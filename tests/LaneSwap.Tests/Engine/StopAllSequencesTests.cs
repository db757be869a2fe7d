/*
 * Checks that hiding a script's object and calling StopAllSequences both end its sequences for
 * good. Three one-second waits are started, stopped at once, then given two seconds in which a
 * survivor would resume and be counted.
 */
using System.Collections;
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class StopAllSequencesTests
{
    private sealed class Waiter : Script
    {
        public int Resumed;

        public void StartWaiting(int count)
        {
            for (var i = 0; i < count; i++) StartSequence(WaitASecond());
        }

        private IEnumerator WaitASecond()
        {
            yield return Wait.Seconds(1f);
            Resumed++;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StopsEverySequenceOfTheHost(bool byHiding)
    {
        using var host = new HeadlessHost();
        var scene = new Scene("test");
        var waiter = new SceneObject("W").AddComponent(new Waiter());
        scene.Add(waiter.Object);
        host.Engine.SwitchTo(scene);
        waiter.StartWaiting(3);

        if (byHiding) waiter.Object.SetActive(false);
        else waiter.StopAllSequences();
        // Without this, the hidden case could pass merely because its sequences were paused.
        waiter.Object.SetActive(true);
        host.RunSeconds(2f);

        Assert.Equal(0, waiter.Resumed);
        Assert.Equal(0, waiter.RunningSequenceCount);
    }
}
