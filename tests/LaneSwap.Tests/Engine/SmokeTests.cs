/*
 * Takes a script through its life on a headless host: it is added to a template, copied into a
 * running scene and stepped until its timed sequence ends. The template stays outside the scene as
 * the control, so its step count must remain zero.
 */
using System.Collections;
using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class SmokeTests
{
    private sealed class Mover : Script
    {
        public SceneObject? Child;
        public int Steps;
        public List<string> Seen { get; } = [];

        protected override void OnStarted() => StartSequence(Routine());
        protected override void OnStep() => Steps++;

        private IEnumerator Routine()
        {
            Seen.Add("start");
            yield return Wait.Seconds(1f);
            Seen.Add("after 1s");
        }
    }

    [Fact]
    public void SceneRunsScriptsSequencesAndCopies()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("test");
        var template = new SceneObject("T");
        var child = template.Add(new SceneObject("C"));
        var mover = template.AddComponent(new Mover { Child = child });
        host.Engine.SwitchTo(scene);
        var copy = host.Engine.Instantiate(template, new Vector3(1, 2, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Mover>()!;
        // The reference must be redirected to the copy's own child; one still pointing at the
        // template's child fails here.
        Assert.Same(copy.GetChild(0), copied.Child);
        // Long enough to outlast the one-second wait.
        host.Step(61);
        Assert.Equal(["start", "after 1s"], copied.Seen);
        Assert.Equal(0, mover.Steps);
        Assert.Equal(61, copied.Steps);
    }
}
