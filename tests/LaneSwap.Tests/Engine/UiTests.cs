/*
 * Checks the UI from three sides: taps played through engine frames, change events raised by
 * assignments in code, and the arithmetic of letterboxing and layout. Tests that need a button
 * start from BuildPanel, which puts a button and a label on a canvas and runs one frame before
 * handing them over. Queued input takes effect when a frame is stepped, so the steps between an
 * action and its assert matter. Positions are in reference units, with y pointing up.
 */
using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class UiTests
{
    /// <summary>
    /// The reference canvas is 1080 by 1920, so this is (540, 960), where an element without an
    /// offset is centred.
    /// </summary>
    private static readonly Vector2 Center = ScreenLayout.ReferenceSize * 0.5f;

    private sealed class Panel
    {
        public required Button Button { get; init; }
        public required UiImage Image { get; init; }
        public required TextLabel Label { get; init; }
        public int Clicks;
    }

    private static Panel BuildPanel(HeadlessHost host) => BuildPanel(host.Engine, () => host.Step());

    /// <summary>
    /// Takes the frame step as a delegate so that a test with an engine of its own can use the same
    /// panel. The 200 by 100 button covers x 440 to 640 and y 910 to 1010; the label is centred 500
    /// above it.
    /// </summary>
    private static Panel BuildPanel(GameEngine engine, Action step)
    {
        var scene = new Scene("ui");
        var root = new SceneObject("Canvas");
        root.AddComponent(new Canvas());
        var buttonNode = root.Add(new SceneObject("Play"));
        var image = buttonNode.AddComponent(new UiImage { Size = new Vector2(200f, 100f) });
        var button = buttonNode.AddComponent(new Button());
        var labelNode = root.Add(new SceneObject("Score") { LocalPosition = new Vector3(0f, 500f, 0f) });
        var label = labelNode.AddComponent(new TextLabel { Size = new Vector2(300f, 100f), Text = "0" });
        scene.Add(root);
        engine.SwitchTo(scene);
        var panel = new Panel { Button = button, Image = image, Label = label };
        // Wired after the panel exists, because the handler counts into it.
        button.OnClick = () => panel.Clicks++;
        step();
        return panel;
    }

    [Fact]
    public void TapOnAButtonClicksItOnRelease()
    {
        using var host = new HeadlessHost();
        var panel = BuildPanel(host);

        // Ten units inside the button's corner, whose half size is 100 by 50. The tap takes two
        // frames: the first presses, the second releases and clicks.
        host.Input.Tap(Center + new Vector2(90f, 40f));
        host.Step();
        Assert.Equal(0, panel.Clicks);
        Assert.True(panel.Button.IsPressed);
        host.Step();
        Assert.Equal(1, panel.Clicks);
        Assert.False(panel.Button.IsPressed);

        host.Click(panel.Button);
        Assert.Equal(2, panel.Clicks);
    }

    [Fact]
    public void TapBesideAButtonOrOnAHiddenOneDoesNothing()
    {
        using var host = new HeadlessHost();
        var panel = BuildPanel(host);

        // Ten units past the right edge, which lies 100 from the centre.
        host.Input.Tap(Center + new Vector2(110f, 0f));
        // Two frames let the tap both press and release, so a wrong click would already be counted
        // when the next case begins.
        host.Step(2);
        panel.Button.Object.SetActive(false);
        host.Input.Tap(Center);
        host.Step(2);
        panel.Button.Object.SetActive(true);
        panel.Button.Interactable = false;
        host.Input.Tap(Center);
        host.Step(2);

        Assert.Equal(0, panel.Clicks);
    }

    [Fact]
    public void ReleaseAfterDraggingOffTheButtonDoesNotClick()
    {
        var input = new MovingInput();
        var engine = new GameEngine(new EngineServices { Input = input, Prefs = new PreferencesStore(), Log = new GameLog(echoToConsole: false), RethrowScriptErrors = true });
        var panel = BuildPanel(engine, () => engine.RunFrame(1 / 60.0));
        var away = Center + new Vector2(400f, 0f);

        // One entry is used per frame. The first three press, leave and lift outside, giving no
        // click; the other four press, leave, return and lift inside, giving one.
        input.Script = [(Center, TouchPhase.Began), (away, TouchPhase.Moved), (away, TouchPhase.Ended), (Center, TouchPhase.Began), (away, TouchPhase.Moved), (Center, TouchPhase.Moved), (Center, TouchPhase.Ended)];
        for (var i = 0; i < 3; i++) engine.RunFrame(1 / 60.0);
        Assert.Equal(0, panel.Clicks);

        for (var i = 0; i < 4; i++) engine.RunFrame(1 / 60.0); // back over it before lifting: a click
        Assert.Equal(1, panel.Clicks);
    }

    [Fact]
    public void PointerOverElementCountsOnlyTapReceivers()
    {
        using var host = new HeadlessHost();
        var panel = BuildPanel(host);
        var ui = host.Engine.Ui;

        host.Input.Down(Center, fingerId: 0);
        host.Input.Down(Center + new Vector2(0f, 500f), fingerId: 1); // on the label
        host.Input.Down(new Vector2(50f, 50f), fingerId: 2);          // on nothing
        host.Step();

        Assert.True(ui.IsPointerOverElement(0));
        Assert.False(ui.IsPointerOverElement(1));
        Assert.False(ui.IsPointerOverElement(2));
        Assert.False(ui.IsPointerOverElement(7)); // no such finger
        Assert.True(ui.IsPointOverElement(Center));

        // Finger 1 is still down on the label, so the changed flag alone must turn the answer
        // round after the next frame.
        panel.Label.ReceivesTaps = true;
        host.Step();
        Assert.True(ui.IsPointerOverElement(1));

        // The image and the button share this object, so hiding it leaves nothing under finger 0.
        panel.Image.Object.SetActive(false);
        host.Step();
        Assert.False(ui.IsPointerOverElement(0));
    }

    [Fact]
    public void SliderRaisesItsChangeEventFromCodeOnlyWhenTheValueChanges()
    {
        var slider = new Slider { MinValue = 0f, MaxValue = 1f };
        var seen = new List<float>();
        slider.OnValueChanged = seen.Add;

        // Traced: 0.25 is raised, its repeat is not; 3 is clamped to 1 and raised, so assigning 1
        // changes nothing. The silent 0.5 still becomes the current value, which is why assigning
        // it again raises nothing.
        slider.Value = 0.25f;
        slider.Value = 0.25f;
        slider.Value = 3f;
        slider.Value = 1f;
        slider.SetValueWithoutNotify(0.5f);
        slider.Value = 0.5f;

        Assert.Equal([0.25f, 1f], seen);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void SwitchRaisesItsChangeEventFromCodeOnlyWhenTheValueChanges()
    {
        var toggle = new Switch();
        var seen = new List<bool>();
        toggle.OnValueChanged = seen.Add;

        // A switch starts off, so the first assignment is silent. The silent reset to false makes
        // the last true a real change, hence two events.
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;
        toggle.IsOn = true;

        Assert.Equal([true, true], seen);
    }

    [Fact]
    public void TapFlipsASwitchAndDragsASlider()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("ui");
        var root = new SceneObject("Canvas");
        root.AddComponent(new Canvas());
        var toggle = root.Add(new SceneObject("Toggle") { LocalPosition = new Vector3(0f, 300f, 0f) }).AddComponent(new Switch { Size = new Vector2(100f, 50f) });
        var slider = root.Add(new SceneObject("Volume")).AddComponent(new Slider { Size = new Vector2(400f, 50f) });
        scene.Add(root);
        host.Engine.SwitchTo(scene);
        var flips = new List<bool>();
        toggle.OnValueChanged = flips.Add;
        // Runs a frame so that the elements are laid out before the first tap.
        host.Step();

        host.Input.Tap(Center + new Vector2(0f, 300f));
        host.Step(2);
        // The slider is 400 wide and runs from x 340 to 740, so a tap at 640 gives 300 / 400 =
        // 0.75.
        host.Input.Tap(Center + new Vector2(100f, 0f)); // three quarters along
        host.Step(2);

        Assert.Equal([true], flips);
        Assert.Equal(0.75f, slider.Value, 3);
    }

    [Fact]
    public void LetterboxMapsWindowPixelsOntoTheReferenceCanvas()
    {
        // Height limits the scale here: 1080 * 1000 / 1920 = 562.5 pixels of width are used,
        // leaving bars of 218.75. Window y grows downwards, so the view's top left corner maps to
        // reference (0, 1920).
        var wide = new ScreenLayout(1000, 1000); // bars left and right
        var scale = 1000f / 1920f;
        Assert.Equal(scale, wide.Scale, 5);
        Assert.Equal((1000f - 1080f * scale) / 2f, wide.ViewOrigin.X, 3);
        Assert.Equal(0f, wide.ViewOrigin.Y, 3);
        AssertNear(new Vector2(0f, 1920f), wide.WindowToReference(wide.ViewOrigin));
        AssertNear(Center, wide.WindowToReference(new Vector2(500f, 500f)));
        AssertNear(new Vector2(1080f, 0f), wide.WindowToReference(new Vector2(1000f - wide.ViewOrigin.X, 1000f)));

        // Width limits the scale here: 1920 * 450 / 1080 = 800 pixels of height are used, leaving
        // bars of 200.
        var tall = new ScreenLayout(450, 1200); // bars above and below
        Assert.Equal(450f / 1080f, tall.Scale, 5);
        Assert.Equal(0f, tall.ViewOrigin.X, 3);
        Assert.Equal((1200f - 1920f * tall.Scale) / 2f, tall.ViewOrigin.Y, 3);
        AssertNear(Center, tall.WindowToReference(new Vector2(225f, 600f)));

        var point = new Vector2(123f, 1456f);
        AssertNear(point, tall.WindowToReference(tall.ReferenceToWindow(point)));
        // 450 by 800 has the reference's own 9:16 shape, so a resized layout must drop its old
        // bars.
        wide.Resize(450, 800);
        AssertNear(Vector2.Zero, wide.ViewOrigin);
    }

    [Fact]
    public void RotatedCanvasTurnsWhereTapsLand()
    {
        using var host = new HeadlessHost();
        var panel = BuildPanel(host);
        var canvas = panel.Button.Object.Parent!;
        panel.Button.Object.LocalPosition = new Vector3(0f, 400f, 0f);
        host.Step();
        Assert.True(host.Engine.Ui.IsPointOverElement(Center + new Vector2(0f, 400f)));

        // Half a turn about the canvas centre carries the button from 400 above it to 400 below.
        canvas.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        host.Step();

        Assert.False(host.Engine.Ui.IsPointOverElement(Center + new Vector2(0f, 400f)));
        Assert.True(host.Engine.Ui.IsPointOverElement(Center - new Vector2(0f, 400f)));
    }

    [Fact]
    public void AnchorsPivotAndOffsetPlaceElementsInsideTheirParent()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("ui");
        var root = new SceneObject("Canvas");
        root.AddComponent(new Canvas());
        var panelNode = root.Add(new SceneObject("Panel"));
        var panel = panelNode.AddComponent(new UiImage { Alpha = 0.5f }).Fill();
        // Anchors and pivot at one pin the element's top right corner to the parent's, and the
        // offset moves it to (1070, 1910). It therefore covers x 970 to 1070 and y 1860 to 1910,
        // and the points below probe just inside and outside those edges.
        var corner = panelNode.Add(new SceneObject("Corner") { LocalPosition = new Vector3(-10f, -10f, 0f) }).AddComponent(new UiImage
        {
            AnchorMin = Vector2.One,
            AnchorMax = Vector2.One,
            Pivot = Vector2.One,
            Size = new Vector2(100f, 50f),
            Alpha = 0.5f,
        });
        scene.Add(root);
        host.Engine.SwitchTo(scene);
        host.Step();

        Assert.Equal(ScreenLayout.ReferenceSize, panel.LaidOutSize);
        Assert.Equal(new Vector2(100f, 50f), corner.LaidOutSize);
        Assert.True(corner.Contains(new Vector2(971f, 1861f)));
        Assert.True(corner.Contains(new Vector2(1069f, 1909f)));
        Assert.False(corner.Contains(new Vector2(969f, 1861f)));
        Assert.False(corner.Contains(new Vector2(1071f, 1900f)));
        Assert.False(corner.Contains(new Vector2(1000f, 1911f)));
        // Alpha multiplies down the tree: 0.5 * 0.5.
        Assert.Equal(0.25f, corner.EffectiveAlpha, 5);
        // Order counts: the parent comes before its child.
        Assert.Equal([panel, corner], host.Engine.View.Interface);

        // Distances from (540, 960) halve, so the corner now covers x 755 to 805 and y 1410 to
        // 1435; the probe at (780, 1422) is inside.
        panelNode.LocalScale = new Vector3(0.5f, 0.5f, 1f); // scales around the panel's centre
        host.Step();
        Assert.True(corner.Contains(new Vector2(540f + 240f, 960f + 462f)));
        Assert.False(corner.Contains(new Vector2(971f, 1861f)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Plays one scripted touch per poll, with finger id 0, and adds nothing once the list is used
    /// up. The frame run by BuildPanel polls an empty list, so the index is still zero when a test
    /// assigns its script.
    /// </summary>
    private sealed class MovingInput : IInputSource
    {
        public List<(Vector2 At, TouchPhase Phase)> Script = [];
        private int next;

        public void Poll(InputState state, ScreenLayout screen)
        {
            if (next < Script.Count)
            {
                var (at, phase) = Script[next++];
                state.AddTouch(new Touch(0, at, phase));
            }
        }
    }
}
