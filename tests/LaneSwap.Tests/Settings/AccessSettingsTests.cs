using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Settings;

public class AccessSettingsTests
{
    [Fact]
    public void ShapesAndCalmStartOffAreSavedWhenSwitchedAndComeBackAtTheNextStart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "laneswap-access-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new SettingsScene(dataFolder: folder))
            {
                Assert.False(first.Settings.toggleShapes!.IsOn);
                Assert.False(first.Settings.toggleCalm!.IsOn);
                Assert.All(first.Settings.emblems, emblem => Assert.False(emblem.ActiveSelf));
                first.OpenPanel();
                first.TapAt(first.Settings.toggleShapes, 0.5f);
                first.TapAt(first.Settings.toggleCalm, 0.5f);
                Assert.Equal(1, first.Prefs.GetInt("Shapes"));
                Assert.Equal(1, first.Prefs.GetInt("Calm"));
            }
            using var second = new SettingsScene(dataFolder: folder);
            Assert.True(second.Settings.toggleShapes!.IsOn);
            Assert.True(second.Settings.toggleCalm!.IsOn);
            // Two cars' emblems, two heart templates', two lost-heart pulses', the countdown's and the revive offer's two hearts'.
            Assert.Equal(9, second.Settings.emblems.Count);
            Assert.All(second.Settings.emblems, emblem => Assert.True(emblem.ActiveSelf));
            Assert.False(second.Engine.Application.ShakeOnVibrate);
            // Softer, not gone: half the bloom's strength, a little over half the blur's trail.
            Assert.Equal(0.45f, second.Settings.postProcessB!.BloomIntensity, 3);
            Assert.Equal(0.3f, ((MotionBlur)second.Settings.motionBScripts[0]).Amount, 3);
            second.OpenPanel();
            second.TapAt(second.Settings.toggleCalm, 0.5f);
            Assert.True(second.Engine.Application.ShakeOnVibrate);
            Assert.Equal(0.9f, second.Settings.postProcessB.BloomIntensity, 3);
            Assert.Equal(0.55f, ((MotionBlur)second.Settings.motionBScripts[0]).Amount, 3);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>With Shapes on, both cars' emblems flank the powerup countdown while it counts and go with its number.</summary>
    [Fact]
    public void TheCountdownCarriesBothEmblemsWhileItCounts()
    {
        using var game = new GameSession(prefs => prefs.SetInt("Shapes", 1));
        game.Play();
        game.KeepTheRoadClear();
        var car1 = game.Ui("Play/PowerupBadge/Badge/Emblems/Car1");
        var car2 = game.Ui("Play/PowerupBadge/Badge/Emblems/Car2");
        Assert.False(car1.ActiveInHierarchy || car2.ActiveInHierarchy);

        game.Engine.Call(() => game.Run.StartTimer(2f));
        game.Host.Step();
        Assert.Equal("2", game.Label("Play/PowerupBadge/Badge/PowerupTimer"));
        Assert.True(car1.ActiveInHierarchy && car2.ActiveInHierarchy);
        Assert.NotEqual(car1.GetComponent<UiImage>()!.Sprite, car2.GetComponent<UiImage>()!.Sprite);

        game.Host.RunSeconds(2.2f);
        Assert.False(car1.ActiveInHierarchy || car2.ActiveInHierarchy);
    }

    /// <summary>
    /// A hit with Calm on moves neither the camera nor its shake and lights no red edge; the lost
    /// heart pulses instead. Without Calm the same hit shakes and flashes and nothing pulses.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACalmHitPulsesTheLostHeartInsteadOfShakingAndFlashing(bool calm)
    {
        using var game = new GameSession(prefs => prefs.SetInt("Calm", calm ? 1 : 0));
        game.Play();
        game.StopTheRoad();
        var spawner = game.Spawner;
        var camera = game.Run.cam!;
        var rest = camera.LocalPosition;
        var flash = game.Ui(PlayFieldBuilder.HurtFlashName).GetComponent<UiImage>()!;
        var ghost = game.Ui("Car1Sockets/LostHeart").GetComponent<UiImage>()!;
        var car1 = game.Run.Car1!.GetComponent<CarDetector>()!;
        // Car 1 holds the left lane, where this row brings car 2's colour.
        game.Engine.Instantiate(spawner.obstacles.Find(t => t.Name == "TwoOne")!, spawner.Object.Position, Quaternion.Identity);
        Assert.True(game.Host.RunUntil(() => car1.health == 2, 6f));

        float moved = 0f, shaken = 0f, flashed = 0f, pulsed = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            moved = MathF.Max(moved, Vector3.Distance(camera.LocalPosition, rest));
            shaken = MathF.Max(shaken, game.Run.cam!.GetComponent<Camera>()!.ShakeOffset.Length());
            flashed = MathF.Max(flashed, flash.Alpha);
            pulsed = MathF.Max(pulsed, ghost.Alpha);
            game.Host.Step();
        }

        Assert.Equal(calm, moved == 0f && shaken == 0f && flashed == 0f);
        Assert.Equal(calm, pulsed > 0.5f);
        Assert.Equal(0f, ghost.Alpha);
        // Car 1 loses the last heart of its row: the pulse sits there, a heart's half in.
        if (calm) Assert.Equal(2 * 92f + 40f, ghost.Object.LocalPosition.X, 1);
    }
}
