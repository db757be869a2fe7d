/*
 * Checks when destroyed objects really go away and what a copy of an object tree shares with its
 * source. The destroy tests request a destroy, run frames, and look at IsAlive before and after
 * the point where destroys apply. The copy tests mostly start from BuildTemplate, which makes a
 * tree outside the scene, and then compare the source with what Instantiate returns. Small private
 * scripts record what they see during callbacks, so the asserts can run after the frame is over.
 */
using System.Collections;
using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class DestroyAndCopyTests
{
    /// <summary>
    /// Destroys its target in a step and notes the target's state twice: right after the request,
    /// and again at the end of that same frame.
    /// </summary>
    private sealed class Destroyer : Script
    {
        public SceneObject? Target;
        public bool AliveAtEndOfFrame;
        public bool ActiveLaterInFrame;

        protected override void OnStep()
        {
            // The target is cleared below, so the request is made once however many frames run.
            if (Target is null) return;
            Destroy(Target);
            // Read after the request on purpose: the target must still count as active for the
            // rest of the frame.
            ActiveLaterInFrame = Target.ActiveInHierarchy;
            // The target is handed over as an argument because the field is cleared on the next
            // line, before the sequence resumes.
            StartSequence(EndOfFrame(Target));
            Target = null;
        }

        private IEnumerator EndOfFrame(SceneObject target)
        {
            // The sequence resumes after rendering but before destroys apply, so the target must
            // still be alive here.
            yield return Wait.EndOfFrame;
            AliveAtEndOfFrame = target.IsAlive && target.ActiveInHierarchy;
        }
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        var victim = scene.Add(new SceneObject("Victim"));
        var child = victim.Add(new SceneObject("Child"));
        // The script is attached before the scene starts, so its first step falls in the single
        // frame run below.
        var destroyer = new SceneObject("D").AddComponentTo(new Destroyer { Target = victim }, scene);
        host.Engine.SwitchTo(scene);

        host.Step();

        Assert.True(destroyer.ActiveLaterInFrame);
        Assert.True(destroyer.AliveAtEndOfFrame);
        Assert.False(victim.IsAlive);
        // The child was never named in a request; it goes because its parent does.
        Assert.False(child.IsAlive);
        Assert.DoesNotContain(victim, scene.Roots);
    }

    /// <summary>
    /// Requests another destroy from its own disabled callback, which runs while the engine is
    /// already applying destroys.
    /// </summary>
    private sealed class TakesAlong : Script
    {
        public SceneObject? Other;

        protected override void OnDisabled()
        {
            if (Other is not null) Destroy(Other);
        }
    }

    [Fact]
    public void DestroyRequestedWhileDestroysApplyGoesInTheSameFrame()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        var other = scene.Add(new SceneObject("Effect"));
        var owner = new SceneObject("Powerup");
        owner.AddComponentTo(new TakesAlong { Other = other }, scene);
        host.Engine.SwitchTo(scene);

        host.Engine.Destroy(owner);
        // One frame has to remove both: applying the destroy of the owner disables its script,
        // which adds the effect to the work in progress. Were new requests left for the next
        // frame, the effect would still be alive here.
        host.Step();

        Assert.False(owner.IsAlive);
        Assert.False(other.IsAlive);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void DestroyWithDelayWaitsThatMuchGameTime(float scale)
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        var victim = scene.Add(new SceneObject("Victim"));
        host.Engine.SwitchTo(scene);
        host.Engine.Time.TimeScale = scale;

        host.Engine.Destroy(victim, 0.5f);
        // The delay counts scaled time, so the real wait is 0.5 / scale: 0.5 s at full speed and 1
        // s at half speed. The checks look a millisecond before and after that moment.
        TestScenes.Advance(host, 0.5 / scale - 0.001);
        Assert.True(victim.IsAlive);
        TestScenes.Advance(host, 0.002);
        Assert.False(victim.IsAlive);
    }

    [Fact]
    public void DelayedDestroyWaitsWhilePaused()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        var victim = scene.Add(new SceneObject("Victim"));
        host.Engine.SwitchTo(scene);
        host.Engine.Time.TimeScale = 0f;

        host.Engine.Destroy(victim, 0.1f);
        // 5 real seconds at scale 0 add no game time, so even a delay of 0.1 s does not run out.
        TestScenes.Advance(host, 5);

        Assert.True(victim.IsAlive);
    }

    /// <summary>
    /// Carries one field for each kind of data a copy has to handle: references into the tree and
    /// out of it, a script reference, a list, an array and plain values.
    /// </summary>
    private sealed class Probe : Script
    {
        public SceneObject? Inner;
        public SceneObject? Outer;
        public Probe? InnerScript;
        public List<SceneObject> Items = [];
        public SceneObject[] Array = [];
        public float Duration = 1f;
        public int Clicks;
        public bool WasCreated;

        /// <summary>
        /// The template's flag stays false, so a true value on a copy can only come from the copy's
        /// own callback.
        /// </summary>
        protected override void OnCreated() => WasCreated = true;

        public void Clicked() => Clicks++;
    }

    /// <summary>
    /// Builds the template with references to its own child and to Outer, an object in the scene.
    /// The template itself is never added to the scene, so its scripts get no callbacks.
    /// </summary>
    private static (Scene Scene, SceneObject Template, Probe Probe, SceneObject Outer) BuildTemplate(HeadlessHost host)
    {
        var scene = new Scene("s");
        var outer = scene.Add(new SceneObject("Outer"));
        var template = new SceneObject("Template", "Coinx2");
        var inner = template.Add(new SceneObject("Inner") { LocalPosition = new Vector3(0f, 2f, 0f) });
        var innerScript = inner.AddComponent(new Probe());
        var probe = template.AddComponent(new Probe
        {
            Inner = inner,
            Outer = outer,
            InnerScript = innerScript,
            Items = [inner, outer],
            Array = [inner, outer],
        });
        template.AddComponent(new UiImage());
        // The handler is bound to this very probe, which a copy must exchange for its own.
        template.AddComponent(new Button { OnClick = probe.Clicked });
        host.Engine.SwitchTo(scene);
        return (scene, template, probe, outer);
    }

    [Fact]
    public void CopyPointsInternalReferencesAtTheCopyAndKeepsExternalOnes()
    {
        using var host = new HeadlessHost();
        var (_, template, probe, outer) = BuildTemplate(host);

        // The given position goes to the root of the copy. The child keeps its local (0, 2), so
        // its world position is (5, 2).
        var copy = host.Engine.Instantiate(template, new Vector3(5f, 0f, 0f));
        var copied = copy.GetComponent<Probe>()!;

        Assert.NotSame(probe, copied);
        Assert.Equal("Template", copy.Name);
        Assert.Equal("Coinx2", copy.Tag);
        var copiedInner = copy.GetChild(0);
        Assert.NotSame(template.GetChild(0), copiedInner);
        Assert.Same(copiedInner, copied.Inner);
        Assert.Same(copiedInner.GetComponent<Probe>(), copied.InnerScript);
        Assert.Same(outer, copied.Outer);
        Assert.Equal([copiedInner, outer], copied.Items);
        // The list itself must be a new one; with a shared list, adding to it through the copy
        // would change the template too.
        Assert.NotSame(probe.Items, copied.Items);
        Assert.Equal([copiedInner, outer], copied.Array);
        Assert.Equal(new Vector3(5f, 2f, 0f), copiedInner.Position);
        Assert.True(copied.WasCreated);
        Assert.False(probe.WasCreated); // the template lives outside the scene and runs nothing
        Assert.Null(template.Scene);
    }

    [Fact]
    public void LaterTemplateEditsReachLaterCopiesOnly()
    {
        using var host = new HeadlessHost();
        var (_, template, probe, _) = BuildTemplate(host);

        // The first copy is made before the edits and the second after them, so the two show that
        // a copy takes the values of the moment it is made and keeps no link to the template.
        var before = host.Engine.Instantiate(template, Vector3.Zero).GetComponent<Probe>()!;
        probe.Duration = 7.5f;
        template.GetChild(0).Name = "Renamed";
        var after = host.Engine.Instantiate(template, Vector3.Zero);

        Assert.Equal(1f, before.Duration);
        Assert.Equal("Inner", before.Object.GetChild(0).Name);
        Assert.Equal(7.5f, after.GetComponent<Probe>()!.Duration);
        Assert.Equal("Renamed", after.GetChild(0).Name);

        before.Duration = 3f; // and a copy's edits stay in the copy
        Assert.Equal(7.5f, probe.Duration);
    }

    [Fact]
    public void CopiedButtonCallsTheCopysScript()
    {
        using var host = new HeadlessHost();
        var (_, template, probe, _) = BuildTemplate(host);

        var first = host.Engine.Instantiate(template, Vector3.Zero);
        var second = host.Engine.Instantiate(template, Vector3.Zero);
        // Only the first copy is pressed, so a handler still bound to the template, or shared
        // between copies, would raise the wrong counter.
        Assert.True(first.GetComponent<Button>()!.Press());

        Assert.Equal(1, first.GetComponent<Probe>()!.Clicks);
        Assert.Equal(0, second.GetComponent<Probe>()!.Clicks);
        Assert.Equal(0, probe.Clicks);
    }

    [Fact]
    public void CopiedLambdaHandlersReachTheCopysScripts()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        var outside = new Probe();
        scene.Add(new SceneObject("Outside")).AddComponent(outside);
        host.Engine.SwitchTo(scene);
        var template = new SceneObject("Entry");
        var probe = template.AddComponent(new Probe());
        var slider = template.AddComponent(new Slider());
        var button = template.AddComponent(new Button());
        var price = 3;
        // The handlers capture locals of the same method, so copying has to redirect probe to the
        // copy's script while outside and price keep their values.
        button.OnClick = () => probe.Clicks += price;          // captures a script of the tree
        slider.OnValueChanged = value => probe.Duration = value; // the same closure
        var external = template.AddComponent(new Switch());
        external.OnValueChanged = _ => outside.Clicks++;         // captures only something outside

        var copy = host.Engine.Instantiate(template, Vector3.Zero);
        copy.GetComponent<Button>()!.Press();
        copy.GetComponent<Slider>()!.Value = 0.25f;
        copy.GetComponent<Switch>()!.IsOn = true;

        var copied = copy.GetComponent<Probe>()!;
        // One press adds the price of 3 to the copy's counter and leaves the template's at 0. The
        // switch handler still reaches the outside probe.
        Assert.Equal(3, copied.Clicks);
        Assert.Equal(0.25f, copied.Duration);
        Assert.Equal(0, probe.Clicks);
        Assert.Equal(1f, probe.Duration);
        Assert.Equal(1, outside.Clicks);
    }

    [Fact]
    public void CopyOfALiveObjectStartsFresh()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        var live = new SceneObject("Live");
        var script = live.AddComponentTo(new SequenceHost(), scene);
        host.Engine.SwitchTo(scene);
        var counter = new int[1];
        // The sequence runs to its first yield inside this call, so the counter is already 1
        // before any frame.
        script.StartSequence(Count(counter));
        host.Step(3);

        var copy = host.Engine.Instantiate(live, Vector3.Zero).GetComponent<SequenceHost>()!;
        // Running sequences belong to the live script and are not copied, although the step count
        // of 3 is.
        Assert.Equal(0, copy.RunningSequenceCount);
        host.Step(2);

        Assert.Equal(3 + 2, copy.Steps); // field values come along, then it steps on its own
        Assert.Equal(5, script.Steps);
        // 1 from the start plus one for each of the 5 frames. A sequence carried over to the copy
        // would share the array and push the count higher.
        Assert.Equal(6, counter[0]);

        static IEnumerator Count(int[] counter)
        {
            while (true)
            {
                counter[0]++;
                yield return null;
            }
        }
    }
}
