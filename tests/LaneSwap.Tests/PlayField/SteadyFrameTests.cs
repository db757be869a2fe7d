using System.Numerics;

namespace LaneSwap.Tests.PlayField;

public class SteadyFrameTests
{
    /// <summary>
    /// Frames in which nothing is created or removed (rows and a coin drifting, the cars resting,
    /// the score label unchanged) allocate nothing on the game's thread.
    /// </summary>
    [Fact]
    public void FramesWithNothingNewAllocateNothing()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.Controller.invisible = true;
        rig.Host.RunSeconds(1f);
        rig.Place("SwitchOneTwo");
        rig.Place("PopOutOneRight").Position += new Vector3(0f, 30f, 0f);
        rig.Engine.Instantiate(rig.Spawner.coin!, new Vector3(6f, 40f, 0f));
        rig.Host.RunSeconds(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
