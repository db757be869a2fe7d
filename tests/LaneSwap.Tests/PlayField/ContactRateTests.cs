using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.PlayField;

public class ContactRateTests
{
    /// <summary>
    /// At the fastest epic speed, played at 20 frames a second with one long stall as the row
    /// reaches the cars, every hurtful row is still caught, whatever the phase of the frames.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.05f, true)]
    [InlineData(0.1f, true)]
    public void AFastRowNeverPassesThroughACar(float frameSeconds, bool stallAtTheCars)
    {
        for (var phase = 0; phase < 8; phase++)
        {
            using var rig = new PlayFieldRig(frameSeconds: frameSeconds);
            rig.StartRun(level: Difficulty.Epic, spawning: false);
            rig.Spawner.timer = 91;
            rig.SetLanes(car1Left: false);
            var obstacle = rig.Place("OneLeft");
            obstacle.Position += new System.Numerics.Vector3(0f, phase * 0.37f, 0f);
            Assert.Equal(-48f, obstacle.GetComponent<Game.Playfield.Obstacle>()!.speed);
            while (obstacle.IsAlive && obstacle.Position.Y > rig.Car2.Object.Position.Y + 9f) rig.Host.Step();
            if (stallAtTheCars)
            {
                rig.Host.FrameSeconds = 0.5f;
                rig.Host.Step();
                rig.Host.FrameSeconds = frameSeconds;
            }
            Assert.True(rig.Host.RunUntil(() => !obstacle.IsAlive, 3f));
            Assert.Equal(2, rig.Car2.health);
            Assert.Equal(0, rig.Run.score);
        }
    }
}
