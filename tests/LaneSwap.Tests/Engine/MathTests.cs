/*
 * Checks the rotation and movement helpers and how a child's world position follows its parent.
 * The helper tests call MathHelpers directly with worked numbers, and the last test goes through
 * SceneObject, which needs no engine or scene for this. Results are compared with tolerances,
 * except where an exact value is part of the rule.
 */
using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class MathTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 0f, 180f)]
    [InlineData(0f, 0f, 270f)]
    [InlineData(0f, 0f, 359f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(300f, 200f, 100f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = MathHelpers.ToEulerDegrees(MathHelpers.FromEulerDegrees(new Vector3(x, y, z)));
        var again = MathHelpers.FromEulerDegrees(back);
        var original = MathHelpers.FromEulerDegrees(new Vector3(x, y, z));
        // Different angle triples can describe the same turn, so the rotations are compared, not
        // the angles. A quaternion and its negative are the same rotation, hence the absolute
        // value.
        Assert.True(MathF.Abs(Quaternion.Dot(original, again)) > 0.99999f, $"{x},{y},{z} came back as {back}");
        // For a pure Z turn the angle itself must come back.
        if (x == 0f && y == 0f) Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void ZTurnMatchesTheAxisRotationAndNegativeAnglesWrap()
    {
        var q = MathHelpers.FromEulerDegrees(new Vector3(0f, 0f, -90f));
        Assert.True(MathF.Abs(Quaternion.Dot(q, MathHelpers.RotationZ(-90f))) > 0.99999f);
        Assert.Equal(270f, MathHelpers.ToEulerDegrees(q).Z, 2);
        var turned = Vector3.Transform(Vector3.UnitX, MathHelpers.RotationZ(90f)); // counter-clockwise, y up
        Assert.True(Vector3.Distance(Vector3.UnitY, turned) < 1e-5f);
        // The wrapped range includes 0 but not 360, and -10 becomes 350.
        Assert.Equal(0f, MathHelpers.Wrap360(360f));
        Assert.Equal(350f, MathHelpers.Wrap360(-10f), 3);
    }

    [Fact]
    public void MoveTowardsLandsExactly()
    {
        var current = Vector3.Zero;
        var target = new Vector3(3f, 4f, 0f);
        // The target is 5 away, so a step of 2 covers part of it. The next step of 10 is longer
        // than the remaining 3 and must stop on the target exactly, without overshooting.
        current = MathHelpers.MoveTowards(current, target, 2f);
        Assert.Equal(2f, current.Length(), 4);
        current = MathHelpers.MoveTowards(current, target, 10f);
        Assert.Equal(target, current);
    }

    [Fact]
    public void WorldPositionUnderARotatedScaledParent()
    {
        var parent = new SceneObject("P") { LocalPosition = new Vector3(10f, 0f, 0f), LocalScale = new Vector3(2f, 2f, 1f) };
        parent.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var child = parent.Add(new SceneObject("C") { LocalPosition = new Vector3(1f, 0f, 0f) });

        // Scale comes first, then the turn, then the offset: (1, 0) becomes (2, 0), then (0, 2),
        // then (10, 2).
        Assert.True(Vector3.Distance(new Vector3(10f, 2f, 0f), child.Position) < 1e-4f);
        child.Position = new Vector3(10f, -4f, 0f);
        // The setter undoes those steps in reverse: (0, -4) from the parent turns back to (-4, 0),
        // and halving it gives (-2, 0).
        Assert.True(Vector3.Distance(new Vector3(-2f, 0f, 0f), child.LocalPosition) < 1e-4f);

        child.SetParent(null); // keeps where it is in the world
        Assert.True(Vector3.Distance(new Vector3(10f, -4f, 0f), child.Position) < 1e-4f);
        // Without a parent, the child has to carry the 90 degrees it used to inherit.
        Assert.Equal(90f, child.EulerAngles.Z, 2);
    }
}
