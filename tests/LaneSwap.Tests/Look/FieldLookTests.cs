/*
 * Checks that the field's sprites and sounds are in place after loading, and that the effects of a
 * hit, a pass and a fade look right while they play. The content test walks the object trees of a
 * GameSession. The effect tests use a PlayFieldRig with spawning off, so the only pieces that
 * arrive are those the test places. They sample an effect shortly after it starts and again after
 * its end, so the waits are tied to how long the effects last.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes;
using LaneSwap.Tests.Flow;
using LaneSwap.Tests.PlayField;

namespace LaneSwap.Tests.Look;

/// <summary>The field's art reaching what draws it, and the hit and pass effects playing as seen.</summary>
public class FieldLookTests
{
    [Fact]
    public void EverythingTheFieldDrawsOrPlaysHasItsContentOnceTheSceneIsLoaded()
    {
        using var game = new GameSession();
        // Found through the scene's roots, since no run has been started here to fill the static
        // instance.
        var spawner = game.Engine.ActiveScene!.Roots.Select(r => r.GetComponent<Spawner>()).Single(s => s is not null)!;
        var car = game.Run.Car1!.GetComponent<CarDetector>()!;
        // Pieces, coin, power-ups and car effects are reached through the fields that hold them,
        // so they are checked even where they do not hang under a root. An object reached twice is
        // merely checked twice.
        SceneObject[] trees =
        [
            .. game.Engine.ActiveScene!.Roots, .. spawner.obstacles, spawner.coin!, .. game.Run.powerups,
            car.explodeCar!, car.healthObject!,
        ];
        var objects = trees.SelectMany(Tree).ToList();

        Assert.All(objects.SelectMany(o => o.Components.OfType<SpriteRenderer>()), r => Assert.True(r.Sprite is not null, $"{r.Object.Name} under {r.Object.Parent?.Name} has no sprite"));
        Assert.All(objects.SelectMany(o => o.Components.OfType<ParticleEmitter>()), e => Assert.NotNull(e.Sprite));
        // Only images with these names must have a sprite; other images are not checked.
        Assert.All(objects.SelectMany(o => o.Components.OfType<UiImage>()).Where(i => i.Object.Name is "Heart" or "Socket" or PlayFieldBuilder.HurtFlashName),
            i => Assert.NotNull(i.Sprite));
        // Music gets its track from the settings; every other source an effect.
        Assert.All(objects.SelectMany(o => o.Components.OfType<SoundSource>()).Where(s => s.Object.Name != "Music"), s => Assert.NotNull(s.Clip));
        // A piece is hit where its paint is.
        Assert.All(objects.Where(o => o.Tag is FieldTags.MrOne or FieldTags.MrTwo), piece =>
        {
            // Compared in world units with a tolerance of 0.05, so art and hit area cannot drift
            // apart when either is resized.
            var sprite = piece.GetComponent<SpriteRenderer>()!.Sprite!;
            var area = piece.GetComponent<TriggerArea>()!.Size;
            Assert.Equal(area.X, sprite.WorldWidth, 0.05f);
            Assert.Equal(area.Y, sprite.WorldHeight, 0.05f);
        });
    }

    /// <summary>
    /// Multiplying the shake by the sign lets one check serve both views: upside down, an x of -0.4
    /// becomes 0.4 and passes.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void AHitFlashesTheScreenEdgesRedAndShakesTheViewMirroredWhenUpsideDown(bool upsideDown, float sign)
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.Run.upSideDown = upsideDown;
        // Puts the first car in the right lane, where the piece placed below will hit it.
        rig.SetLanes(car1Left: false);
        var flash = rig.Ctx.CanvasObject.Find(PlayFieldBuilder.HurtFlashName)!.GetComponent<UiImage>()!;
        Assert.False(flash.ReceivesTaps);
        Assert.Equal(0f, flash.Alpha);

        rig.Place("TwoRight");
        Assert.True(rig.Host.RunUntil(() => rig.Car1.health < 3, 5f));
        // Sampled just after the hit, while flash and shake are still near their peak.
        rig.Host.RunSeconds(0.03f);
        Assert.True(flash.Alpha > 0.8f, $"flash alpha {flash.Alpha}");
        Assert.True(rig.Ctx.CameraObject.LocalPosition.X * sign > 0.3f, $"shake x {rig.Ctx.CameraObject.LocalPosition.X}");
        // Both effects must have ended by now and left no remainder: no tint, and the camera back
        // at 0.
        rig.Host.RunSeconds(0.4f);
        Assert.Equal(0f, flash.Alpha);
        Assert.Equal(0f, rig.Ctx.CameraObject.LocalPosition.X);
    }

    [Fact]
    public void EveryPassOfTheCarsOwnColourPulsesTheGlowFromItsStart()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        rig.SetLanes(car1Left: true);
        var glow = rig.Car1.glowObj!;
        var renderer = glow.GetComponent<SpriteRenderer>()!;
        // The second pass shows that the effect plays again from its start and does not stay at
        // the faded end of the first.
        for (var pass = 0; pass < 2; pass++)
        {
            rig.Place("OneLeft");
            Assert.True(rig.Host.RunUntil(() => glow.ActiveSelf, 5f));
            rig.Host.RunSeconds(0.05f);
            Assert.True(renderer.Color.A > 0.8f, $"pass {pass}: glow alpha {renderer.Color.A}");
            Assert.True(glow.LocalScale.X > 1.05f, $"pass {pass}: glow scale {glow.LocalScale.X}");
            // Alpha is set to 0 on both sides, so only the hue is compared while the glow fades.
            Assert.Equal(rig.Car1.myCol with { A = 0f }, renderer.Color with { A = 0f });
            // The glow must switch itself off, or the next pass would find it active before its
            // piece arrives.
            Assert.True(rig.Host.RunUntil(() => !glow.ActiveSelf, 1f));
        }
    }

    [Fact]
    public void TheCharacterAndHaloFollowTheBodyIntoInvisibilityAndBack()
    {
        using var rig = new PlayFieldRig();
        rig.StartRun(spawning: false);
        var body = rig.Car1.Object.GetComponent<SpriteRenderer>()!;
        var character = rig.Car1.Object.Find("Character")!.GetComponent<SpriteRenderer>()!;
        var halo = rig.Car1.Object.Find("Halo")!.GetComponent<SpriteRenderer>()!;

        // The body is faded directly, without a power-up, so the test covers only how the other
        // two sprites follow it.
        body.Color = body.Color.WithAlpha(0.2f);
        rig.Host.Step();
        Assert.Equal(body.Color, character.Color);
        // The halo is fainter than the body but still visible, so it scales with the body's alpha
        // and does not copy it.
        Assert.True(halo.Color.A < 0.2f && halo.Color.A > 0f);

        body.Color = body.Color.WithAlpha(1f);
        rig.Host.Step();
        Assert.Equal(1f, character.Color.A);
    }

    /// <summary>
    /// The object itself first, then all its descendants, depth first.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);
}
