/*
 * Tests how trigger areas report contacts: once to each side when they meet, again only after
 * parting, and also when a fast mover crosses an area between two frames. Each test builds bodies
 * from an area and a recording script, steps a host without a window, and compares the names each
 * body collected. Distances are chosen so that plain geometry decides whether two areas touch. The
 * last test compares a random crowd with a check of all pairs.
 */
using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class ContactTests
{
    /// <summary>
    /// Keeps the name of each area met, in order and with repeats, so a contact reported twice
    /// shows up as a second entry.
    /// </summary>
    private sealed class Counter : Script
    {
        public readonly List<string> Met = [];
        public Vector3 Velocity; // units per second, applied in the step

        protected override void OnContact(TriggerArea other) => Met.Add(other.Object.Name);

        protected override void OnStep() => Object.Position += Velocity * Time.DeltaTime;
    }

    /// <summary>
    /// Puts the area and its recorder on one node, which is how the script receives that area's
    /// contacts. Other bodies see the node's name in their lists.
    /// </summary>
    private static (SceneObject Node, Counter Counter) Body(Scene scene, string name, Vector3 at, TriggerArea area)
    {
        var node = new SceneObject(name) { LocalPosition = at };
        node.AddComponent(area);
        var counter = node.AddComponent(new Counter());
        scene.Add(node);
        return (node, counter);
    }

    [Fact]
    public void MeetingIsReportedOnceToBothSides()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        var (_, car) = Body(scene, "Car", Vector3.Zero, TriggerArea.Box(Vector2.One));
        var (piece, pieceCounter) = Body(scene, "Piece", new Vector3(5f, 0f, 0f), TriggerArea.Circle(0.5f));
        host.Engine.SwitchTo(scene);
        host.Step(3);
        Assert.Empty(car.Met);

        // The circle now reaches in to 0.1 while the box ends at 0.5, so they overlap. They stay
        // so for ten frames, yet only the first may report.
        piece.Position = new Vector3(0.6f, 0f, 0f);
        host.Step(10);
        Assert.Equal(["Piece"], car.Met);
        Assert.Equal(["Car"], pieceCounter.Met);

        // The frame spent apart ends the contact. Jumping straight from 0.6 to -0.6 would test a
        // crossing instead of a second meeting.
        piece.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        piece.Position = new Vector3(-0.6f, 0f, 0f);
        host.Step();
        Assert.Equal(["Piece", "Piece"], car.Met);
        Assert.Equal(["Car", "Car"], pieceCounter.Met);
    }

    [Fact]
    public void HiddenOrDisabledAreasMeetNothing()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        var (_, car) = Body(scene, "Car", Vector3.Zero, TriggerArea.Box(Vector2.One));
        var (hidden, _) = Body(scene, "Hidden", Vector3.Zero, TriggerArea.Box(Vector2.One));
        var (off, _) = Body(scene, "Off", Vector3.Zero, TriggerArea.Box(Vector2.One));
        // Both bodies lie exactly on the car, so only being hidden or disabled can keep them out
        // of its list.
        hidden.SetActive(false);
        off.GetComponent<TriggerArea>()!.Enabled = false;
        host.Engine.SwitchTo(scene);
        host.Step(3);

        Assert.Empty(car.Met);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(7.3f)]
    public void FastMoverNeverPassesThrough(float startOffset)
    {
        // 20 frames a second, 30 units a frame: the piece is never on the car at a frame boundary.
        using var host = new HeadlessHost(frameSeconds: 0.05f);
        var scene = new Scene("s");
        var (_, car) = Body(scene, "Car", Vector3.Zero, TriggerArea.Box(new Vector2(1f, 1.5f)));
        var (_, piece) = Body(scene, "Piece", new Vector3(0.3f, 45f + startOffset, 0f), TriggerArea.Box(new Vector2(0.8f, 0.8f)));
        // At 600 units a second a frame of 0.05 moves the piece 30 units: from 45 to 15 to -15.
        // The boxes touch only within 0.75 + 0.4 = 1.15 of the car's centre, so the contact has to
        // be found along the way. The other offsets shift where in the frame it happens.
        piece.Velocity = new Vector3(0f, -600f, 0f);
        host.Engine.SwitchTo(scene);

        host.Step(10);

        Assert.Equal(["Piece"], car.Met);
        Assert.Equal(["Car"], piece.Met);
    }

    [Fact]
    public void AJumpAlongARowMeetsEveryAreaOnItsWayAndNoneBeside()
    {
        // One frame takes the piece 70 units up three rows of areas: sub-steps are only checked
        // where two boxes can touch, so this pins down that none on the way is skipped, those a
        // hair inside the reach included, and none a hair beyond it is met.
        using var host = new HeadlessHost(frameSeconds: 0.05f);
        var scene = new Scene("s");
        var (piece, pieceCounter) = Body(scene, "Piece", new Vector3(0f, -5f, 0f), TriggerArea.Box(new Vector2(0.5f, 0.5f)));
        // Half widths add up to 0.25 + 0.5 = 0.75, so the row at 0.74 is just within reach and the
        // one at 0.76 just outside. The rows run from y = 0 to 57, all between the start at -5 and
        // the end at 65.
        foreach (var (row, x) in new[] { ("On", 0f), ("Edge", 0.74f), ("Beside", 0.76f) })
            for (var i = 0; i < 20; i++) Body(scene, row, new Vector3(x, i * 3f, 0f), TriggerArea.Box(Vector2.One));
        host.Engine.SwitchTo(scene);
        // Settles the piece at its start, so the next step sees the whole jump as one movement.
        host.Step();

        piece.Position = new Vector3(0f, 65f, 0f);
        host.Step();

        Assert.Equal(20, pieceCounter.Met.Count(name => name == "On"));
        Assert.Equal(20, pieceCounter.Met.Count(name => name == "Edge"));
        Assert.DoesNotContain("Beside", pieceCounter.Met);
    }

    [Fact]
    public void FastCircleAlsoHitsAndAMissStaysAMiss()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05f);
        var scene = new Scene("s");
        var (_, car) = Body(scene, "Car", Vector3.Zero, TriggerArea.Circle(0.5f));
        var (_, hit) = Body(scene, "Hit", new Vector3(0f, 40f, 0f), TriggerArea.Circle(0.3f));
        // Passes the car 2 units to the side, where the radii reach only 0.5 + 0.3 = 0.8. It also
        // stays clear of the other circle falling beside it, so its list must be empty.
        var (_, miss) = Body(scene, "Miss", new Vector3(2f, 40f, 0f), TriggerArea.Circle(0.3f));
        hit.Velocity = new Vector3(0f, -600f, 0f);
        miss.Velocity = new Vector3(0f, -600f, 0f);
        host.Engine.SwitchTo(scene);

        host.Step(10);

        Assert.Equal(["Hit"], car.Met);
        Assert.Empty(miss.Met);
    }

    [Fact]
    public void ContactClockIsTheFrameGameClock()
    {
        using var host = new HeadlessHost(frameSeconds: 0.0625f);
        var scene = new Scene("s");
        host.Engine.SwitchTo(scene);
        host.Step(4);
        // Four frames of 0.0625 add up to exactly 0.25, so the values can be compared without a
        // tolerance.
        Assert.Equal(0.25f, host.Engine.Time.ContactTime);
    }

    /// <summary>
    /// A crowd of boxes scattered at random, some overlapping, some touching edge to edge: every
    /// overlapping pair meets, once, and no other (the sweep must find exactly what all pairs would).
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void EveryOverlappingPairOfACrowdMeetsAndNoOther(int seed)
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        // A fixed seed gives the same crowd on each run, so a failure can be repeated.
        var dice = new SeededRandom(seed);
        var bodies = new List<(Vector2 At, Vector2 Size, Counter Counter)>();
        for (var i = 0; i < 120; i++)
        {
            // Whole and half units make exact edge contacts common.
            var at = new Vector2(dice.Range(0, 40) * 0.5f, dice.Range(0, 40) * 0.5f);
            var size = new Vector2(dice.Range(1, 4) * 0.5f, dice.Range(1, 4) * 0.5f);
            bodies.Add((at, size, Body(scene, "B" + i, new Vector3(at, 0f), TriggerArea.Box(size)).Counter));
        }
        host.Engine.SwitchTo(scene);
        // The second step would add duplicates if standing contacts were reported again.
        host.Step(2);

        for (var i = 0; i < bodies.Count; i++)
        {
            var expected = new List<string>();
            for (var j = 0; j < bodies.Count; j++)
            {
                if (i == j) continue;
                // The gap on each axis is the distance between centres less half of both sizes;
                // zero or less on both axes means contact. Two boxes of size 1 with centres 1
                // apart have a gap of 0 and count as meeting. Halves and quarters are exact in
                // float, so touching edges give exactly zero.
                var gap = Vector2.Abs(bodies[i].At - bodies[j].At) - (bodies[i].Size + bodies[j].Size) * 0.5f;
                if (gap.X <= 0f && gap.Y <= 0f) expected.Add("B" + j);
            }
            // Sorted because the order of reports is not part of the rule. Duplicates remain in
            // the lists, so each pair must have been reported exactly once.
            Assert.Equal(expected.Order(), bodies[i].Counter.Met.Order());
        }
    }
}
