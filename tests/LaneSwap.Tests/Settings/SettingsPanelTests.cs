/*
 * Drives the settings panel with simulated clicks, taps and keys, then reads the outcome back from
 * the interface, the sound sources and the saved preferences. All but one test run on
 * SettingsScene, which loads the real game scene at the menu; the other assembles a bare scene
 * around a SettingsManager to control exactly which sound sources exist. OpenPanel comes before
 * any tap on a control, and frames are run afterwards where a test needs the opening animation
 * finished. Two helpers turn laid-out elements into canvas rectangles for the overlap checks.
 */
using System.Drawing;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Tests.Settings;

public class SettingsPanelTests
{
    [Fact]
    public void ThePanelSpeaksInCapitalsAndNoTwoOfItsPiecesOverlap()
    {
        using var game = new SettingsScene();
        game.OpenPanel();
        // The panel grows into place after opening, so its boxes are measured once it has come to
        // rest.
        game.Host.RunSeconds(0.5f);
        var panel = game.Ui(SettingsScene.PanelPath);

        var labels = new List<TextLabel>();
        panel.GetComponentsInChildren(labels);
        // A label without letters passes, since upper-casing leaves digits and signs unchanged.
        foreach (var label in labels)
            Assert.Equal(label.Text.ToUpperInvariant(), label.Text);
        // Only the panel's active direct children count as pieces, and each must carry a UiElement
        // to have a box.
        var pieces = panel.Children.Where(child => child.ActiveSelf)
            .Select(child => (child.Name, Box: BoxOf(child.GetComponent<UiElement>()!))).ToList();
        // Names tell a piece from itself, so siblings need distinct names to be compared. Boxes
        // that merely share an edge do not intersect.
        foreach (var (name, box) in pieces)
            foreach (var (otherName, other) in pieces)
                if (name != otherName) Assert.False(box.IntersectsWith(other), $"{name} overlaps {otherName}");
    }

    /// <summary>An element's laid-out rectangle on the canvas.</summary>
    private static RectangleF BoxOf(UiElement element)
    {
        // Both corners go through the element's full transform, then get sorted per axis, because
        // a flip would otherwise give a negative width or height. Corners (10, 50) and (110, 20)
        // become left 10, top 20, right 110, bottom 50.
        var from = Vector2.Transform(Vector2.Zero, element.ToCanvas);
        var to = Vector2.Transform(element.LaidOutSize, element.ToCanvas);
        return RectangleF.FromLTRB(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y));
    }

    [Fact]
    public void WhileThePanelIsOpenTheMenuButtonsAndTheBackKeyDoNothingUntilItCloses()
    {
        using var game = new SettingsScene();
        game.OpenPanel();
        Assert.True(game.Ui("Menu/SettingsPanel").ActiveSelf);
        Assert.False(game.Menu.atMenuScreen);
        Assert.Equal("SettingMenu", game.Engine.Managers.Get<GameManager>().canvaAnim!.Current?.Name);
        var panel = game.Ui(SettingsScene.PanelPath);
        // Read right after the click, while the panel is still growing; half a second later the
        // scale must be exactly 1.
        Assert.InRange(panel.LocalScale.X, 0.85f, 0.9f);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(1f, panel.LocalScale.X);
        Assert.Equal(1f, panel.GetComponent<UiElement>()!.Alpha);

        // The panel's backdrop would hide the buttons anyway; hide it to see that they refuse taps themselves.
        game.Ui("Menu/SettingsPanel/Backdrop").GetComponent<UiImage>()!.Enabled = false;
        game.Host.Click(game.Menu.playButton!);
        game.Host.Click(game.Menu.infoButton!);
        game.Host.Input.Key(Key.Back);
        game.Host.Step();
        // gameOver still being true shows that the play button started no run; the same click at
        // the end of the test turns it false.
        Assert.True(game.Engine.Managers.Get<GameManager>().gameOver);
        Assert.False(game.Menu.infoMenu!.ActiveSelf);
        Assert.False(game.Menu.exitMenu!.ActiveSelf);

        game.Click(SettingsScene.PanelPath + "/CloseButton");
        Assert.False(game.Ui("Menu/SettingsPanel").ActiveSelf);
        Assert.True(game.Menu.atMenuScreen);
        // The same key now opens the exit menu, which proves that its earlier silence came from
        // the open panel.
        game.Host.Input.Key(Key.Back);
        game.Host.Step();
        Assert.True(game.Menu.exitMenu.ActiveSelf);
        game.Engine.Call(game.Menu.DontQuit);
        game.Host.Click(game.Menu.playButton!);
        Assert.False(game.Engine.Managers.Get<GameManager>().gameOver);
    }

    [Fact]
    public void TheSoundSliderSetsEveryEffectSourceAndLeavesTheMusicAlone()
    {
        using var game = new SettingsScene();
        game.OpenPanel();
        // The music is set first and to a different value, so a sound slider that also reached the
        // music would overwrite 0.8 with 0.3.
        game.TapAt(game.Settings.musicSlider!, 0.8f);
        game.TapAt(game.Settings.soundSlider!, 0.3f);

        var run = game.Engine.Managers.Get<GameManager>();
        var car = run.Car1!.GetComponent<CarDetector>()!;
        foreach (var effect in (SoundSource?[])[run.buttonClick, run.lvlUpSound, car.hurtSound, car.coinSound])
            Assert.Equal(0.3f, effect!.Volume, 3);
        Assert.Equal(0.8f, game.Settings.music!.Volume, 3);
        // This source sits inside the very group that holds the sounds, so it has to be left out
        // by its name.
        Assert.Equal(0.8f, game.Settings.soundsObj!.Find("Music")!.GetComponent<SoundSource>()!.Volume, 3);
        Assert.Equal(0.3f, game.Prefs.GetFloat("SoundVolume"), 3);
        Assert.Equal(0.8f, game.Prefs.GetFloat("MusicVolume"), 3);
    }

    /// <summary>The sound group alone, so what it holds is all there is: a "Music" child is not an effect.</summary>
    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 0.3f)]
    public void TheSoundSliderSavesOnlyWhenSomeEffectSourceTookTheValue(bool withEffect, float savedAfter)
    {
        using var host = new HeadlessHost();
        host.Prefs.SetInt("firstTimePlay", 1);
        host.Prefs.SetFloat("SoundVolume", 0.6f);
        var group = new SceneObject("Sounds");
        var music = group.Add(new SceneObject("Music")).AddComponent(new SoundSource { Volume = 0.5f });
        // Without this child the group holds only "Music", no source takes 0.3 and the saved 0.6
        // stays; with it, 0.3 is applied and saved.
        if (withEffect) group.Add(new SceneObject("Click")).AddComponent(new SoundSource());
        var slider = new Slider();
        var settings = new Game.Services.SettingsManager { soundsObj = group, soundSlider = slider };
        // No scene builder runs here, so the slider is wired to the manager by hand; assigning
        // Value below is what triggers the save.
        slider.OnValueChanged = _ => settings.UpdateSoundVolume();
        var scene = new Scene("Sounds");
        scene.Add(group);
        scene.Add(new SceneObject("Settings")).AddComponent(settings);
        host.Engine.SwitchTo(scene);
        host.Step();

        slider.Value = 0.3f;

        Assert.Equal(savedAfter, host.Prefs.GetFloat("SoundVolume"));
        Assert.Equal(0.5f, music.Volume);
    }

    [Fact]
    public void ChoicesMadeOnThePanelSurviveARestart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "laneswap-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first session before the second one opens the same folder, as
            // a restart would.
            using (var first = new SettingsScene(dataFolder: folder))
            {
                first.OpenPanel();
                first.Click(SettingsScene.PanelPath + "/SmoothButton");
                first.Click(SettingsScene.PanelPath + "/RightArrow");
                // One tap flips a switch: motion blur and the frame rate label end up on, the
                // exhausts off.
                first.TapAt(first.Settings.toggleMB!, 0.5f);
                first.TapAt(first.Settings.toggleE!, 0.5f);
                first.TapAt(first.Settings.toggleFPS!, 0.5f);
                first.TapAt(first.Settings.soundSlider!, 0.4f);
                first.TapAt(first.Settings.musicSlider!, 0.7f);
                Assert.False(first.Settings.postProcessB!.Bloom);
                Assert.True(first.Settings.FPSText!.ActiveInHierarchy);
                // Single also requires that exactly one motion blur script is registered.
                Assert.True(first.Settings.motionBScripts.Single().Enabled);
            }

            // Disposed on leaving the try block, so the session has ended before the folder is
            // deleted.
            using var second = new SettingsScene(dataFolder: folder);
            var settings = second.Settings;
            Assert.False(settings.postProcessB!.Bloom);
            Assert.Same(settings.chillMusic, settings.music!.Clip);
            Assert.True(settings.Left!.ActiveSelf);
            Assert.True(settings.toggleMB!.IsOn);
            Assert.False(settings.toggleE!.IsOn);
            Assert.All(settings.Exhausts, exhaust => Assert.False(exhaust.ActiveSelf));
            Assert.True(settings.FPSText!.ActiveInHierarchy);
            Assert.Equal(0.4f, settings.soundSlider!.Value, 3);
            Assert.Equal(0.7f, settings.music.Volume, 3);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheFrameRateLabelShowsTheMeasuredRate()
    {
        using var game = new SettingsScene();
        game.OpenPanel();
        game.TapAt(game.Settings.toggleFPS!, 0.5f);
        game.Host.RunSeconds(1f);

        // The expected rate follows from the host's fixed frame length: a frame of 1/60 second
        // gives 60. Rounding keeps a quotient just under a whole number from being cut down by the
        // cast.
        var framesPerSecond = (int)MathF.Round(1f / game.Host.FrameSeconds);
        Assert.Equal(framesPerSecond + " FPS", game.Settings.FPSText!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void EveryControlOfThePanelLiesInsideItAndClearOfTheOthers()
    {
        using var game = new SettingsScene();
        game.OpenPanel();
        game.Host.Step(30);
        var panel = game.Ui(SettingsScene.PanelPath);
        var controls = new List<UiElement>();
        panel.GetComponentsInChildren(controls);
        // The search also returns labels, images and hidden elements; only what a finger can hit
        // right now is kept.
        controls.RemoveAll(control => !control.ReceivesTaps || !control.IsActiveAndEnabled);
        var area = CanvasRect(panel.GetComponent<UiElement>()!);

        // Fancy, Smooth, the arrow to Chill, two sliders, five switches (Shapes and Calm too), close.
        Assert.Equal(11, controls.Count);
        foreach (var control in controls)
        {
            var rect = CanvasRect(control);
            // Touching the panel's border still counts as inside.
            Assert.True(area.Contains(rect), control.Name);
            foreach (var other in controls)
                if (other != control) Assert.False(rect.IntersectsWith(CanvasRect(other)), $"{control.Name} overlaps {other.Name}");
        }
    }

    /// <summary>
    /// Takes the corners in the order given, so it relies on ToCanvas flipping neither axis.
    /// </summary>
    private static RectangleF CanvasRect(UiElement element)
    {
        var low = Vector2.Transform(Vector2.Zero, element.ToCanvas);
        var high = Vector2.Transform(element.LaidOutSize, element.ToCanvas);
        return RectangleF.FromLTRB(low.X, low.Y, high.X, high.Y);
    }
}
