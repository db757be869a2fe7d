/*
 * Runs the demo program as its own process on the shared X display and judges it from outside: by
 * screenshots, window name and size, log lines, exit code and the window.json it leaves. Each test
 * calls SkipIfUnavailable before it starts a GameProcess, so a machine without a display or tools
 * skips instead of failing. DemoGeometry turns a frame size into the pixel places of title, car
 * and button. Input takes effect some frames later, so results are polled with WaitUntil, and a
 * check that something did not happen comes only after a sign that the input was read.
 */
using System.Diagnostics;
using System.Globalization;
using LaneSwap.Desktop.Demo;

namespace LaneSwap.Desktop.Tests;

/// <summary>The real program in a real X window, driven by real X input.</summary>
[Collection(XDisplayCollection.Name)]
public sealed class WindowTests(XDisplay display)
{
    [SkippableFact]
    public void WindowOpensPortraitWithTitleAndDrawsTheDemo()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartDemo(display);

        Assert.Equal("Lane Swap", game.WindowName());
        Assert.Equal((450, 800), game.WindowSize());
        var frame = game.Capture();
        // A window that opened but was never drawn would hold only a few colours, so the count
        // tells a rendered picture from a blank one.
        Assert.True(frame.DistinctColours() > 500, $"frame looks blank: {frame.DistinctColours()} colours");
        var (top, bottom) = new DemoGeometry(frame.Width, frame.Height).TitleRows;
        Assert.True(WhitePixels(frame, top, bottom) > 800, $"no title text in rows {top}..{bottom}: {WhitePixels(frame, top, bottom)} white pixels");
        // Hard-edged text would add hardly any brightness between letter and background; soft
        // edges spread over many levels.
        Assert.True(frame.BrightnessLevels(top, bottom) > 60, "title text is not smoothly drawn");
    }

    [SkippableFact]
    public void EnterTurnsTheInterfaceUpsideDown()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartDemo(display);
        var (top, bottom) = new DemoGeometry(450, 800).TitleRows;
        // The title's rows mirrored on a height of 800. The bottom row is exclusive, so the ends
        // trade places without an offset: rows 100 up to 160 would become 640 up to 700.
        var (flippedTop, flippedBottom) = (800 - bottom, 800 - top);
        // Checked before the key is sent, since a band already full of white would let the later
        // wait pass without any turn.
        Assert.True(WhitePixels(game.Capture(), flippedTop, flippedBottom) < 200, "the bottom band already holds the title");

        game.Xdotool("key", "--window", game.WindowId, "Return");

        Assert.True(game.WaitUntil(() => WhitePixels(game.Capture(), flippedTop, flippedBottom) > 800, 5), "the title did not turn to the bottom");
        Assert.True(WhitePixels(game.Capture(), top, bottom) < 200, "the title is still at the top");
    }

    [SkippableTheory]
    [InlineData("click on the button")]
    [InlineData("Space key")]
    public void TapSwapsTheCars(string how)
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartDemo(display);
        var before = game.Capture();
        var geometry = new DemoGeometry(before.Width, before.Height);
        var car = geometry.LeftCar;
        // The same spot is sampled before and after the tap, so the swap shows as pink turning to
        // cyan there. Without this check a car that was cyan from the start would pass.
        Assert.True(IsPink(before.Mean(car.X, car.Y, 3)), $"left car is not pink before the tap: {before.Mean(car.X, car.Y, 3)}");

        // Plain xdotool clicks and keys: press and release reach the window between two frames.
        if (how == "Space key")
        {
            game.Xdotool("key", "--window", game.WindowId, "space");
        }
        else
        {
            var (x, y) = geometry.Button;
            game.Xdotool("mousemove", "--window", game.WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
            // Waiting for the log line first separates two failures: a click that missed the
            // button and a swap that was not drawn.
            Assert.True(game.WaitUntil(() => game.LogContains(DemoLayout.ButtonLogLine)), "the click did not reach the button");
        }

        Assert.True(game.WaitUntil(() => IsCyan(game.Capture().Mean(car.X, car.Y, 3)), 5), "the cars did not swap on screen");
    }

    [SkippableFact]
    public void ClickOutsideTheButtonDoesNothing()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartDemo(display);
        // Two touches off the button: a quick click near the left edge, then a press in the middle
        // column (225 of 450) that stays down over several frames. The press and the release are
        // separate xdotool calls so that frames can pass between them.
        game.Xdotool("mousemove", "--window", game.WindowId, "30", "420", "click", "1");
        game.Xdotool("mousemove", "--window", game.WindowId, "225", "420", "mousedown", "1");
        game.CaptureAfter(game.Capture(), frames: 3); // held over a few frames, as a finger resting on the road
        game.Xdotool("mouseup", "1");

        // A button is pressed in the input phase of the frame in which its touch ends, before the log line of that end.
        Assert.True(game.WaitUntil(() => game.LogCount(DemoLayout.TouchEndedLogLine) == 2), "the two clicks did not reach the program");
        // Both touches have ended in the log by now, so a wrong press would already have its line
        // there; checked earlier, its absence would prove nothing.
        Assert.False(game.LogContains(DemoLayout.ButtonLogLine));
    }

    [SkippableFact]
    public void AClickOnAWindowLyingOverTheGameIsNotTheGames()
    {
        display.SkipIfUnavailable();
        using var below = GameProcess.StartDemo(display);
        // The window started second is expected to lie on top. The wait on its button line below
        // confirms that, as the click would otherwise go to the other program.
        using var above = GameProcess.StartDemo(display);
        var (x, y) = new DemoGeometry(450, 800).Button;
        above.Xdotool("mousemove", "--window", above.WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");

        Assert.True(above.WaitUntil(() => above.LogContains(DemoLayout.ButtonLogLine)), "the window on top did not get the click");

        // Two back keys sent to the covered window after the click, the second once the first was
        // seen: by then it has read its input in a later frame than any the click could have reached.
        for (var keys = 1; keys <= 2; keys++)
        {
            below.Key("Escape");
            Assert.True(below.WaitUntil(() => below.LogCount(DemoLayout.BackKeyLogLine) == keys), "the covered window does not read its input");
        }
        // The touch line is checked as well as the button line, so a click that leaked through but
        // missed the button still fails the test.
        Assert.False(below.LogContains(DemoLayout.TouchEndedLogLine), "the covered window took the click too");
        Assert.False(below.LogContains(DemoLayout.ButtonLogLine), "the covered window pressed its button");
    }

    [SkippableFact]
    public void EscapeIsTheBackKeyAndKeepsTheWindowOpen()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartDemo(display);
        game.Key("Escape");
        Assert.True(game.WaitUntil(() => game.LogContains(DemoLayout.BackKeyLogLine)), "Escape did not reach the game as the back key");

        // A second Escape that is read as well shows the program played on after the first.
        game.Key("Escape");
        // The count must reach 2, because the first Escape has already put one such line in the
        // log and LogContains would hold at once.
        Assert.True(game.WaitUntil(() => game.LogCount(DemoLayout.BackKeyLogLine) == 2), "the program stopped reading input after Escape");
        Assert.False(game.HasExited, "Escape closed the program");
        Assert.Equal("Lane Swap", game.WindowName());
    }

    [SkippableFact]
    public void AResizedWindowLetterboxesTapsAndIsRemembered()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartDemo(display);
        // Moved to the corner first: import only sees the part of a window that is on the screen.
        game.Xdotool("windowmove", game.WindowId, "0", "0");
        game.Xdotool("windowsize", game.WindowId, "900", "700");
        Assert.True(game.WaitUntil(() => game.WindowSize() == (900, 700)), "the window did not take the new size");
        // Until the program draws at the new size, the window still shows the last portrait frame in its corner.
        Screenshot? frame = null;
        // The lambda keeps its latest capture in frame, so the checks below use the very picture
        // that passed. A 450:800 picture in a height of 700 is about 394 wide, which leaves some
        // 506 of the 900 columns for bars; the point (20, 350) lies near the left edge, inside
        // one.
        Assert.True(game.WaitUntil(() => (frame = game.Capture()) is { Width: 900, Height: 700 } && frame.Mean(20, 350, 5) == (0, 0, 0)), "no black bar beside the picture at the new size");

        // Built from the resized frame, so the car and button places below take the letterbox into
        // account.
        var geometry = new DemoGeometry(frame!.Width, frame.Height);
        Assert.True(IsPink(frame.Mean(geometry.LeftCar.X, geometry.LeftCar.Y, 3)), "the left car is not where the letterbox puts it");
        var (x, y) = geometry.Button;
        game.Xdotool("mousemove", "--window", game.WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
        Assert.True(game.WaitUntil(() => game.LogContains(DemoLayout.ButtonLogLine)), "the click did not reach the letterboxed button");

        CloseButton.Click(display.Name, game.WindowId);
        // Waiting for the exit first makes sure the file is read after the program has finished
        // with it. The whole text is compared, so an added property, another order or extra
        // spacing would fail too.
        Assert.Equal(0, game.WaitForExit());
        Assert.Equal("{\"Width\":900,\"Height\":700}", File.ReadAllText(Path.Combine(game.DataDir, "window.json")));
    }

    [SkippableFact]
    public void F11TogglesFullscreen()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartDemo(display);
        var screen = Tools.Run(display.Name, "xdotool", "getdisplaygeometry").Split(' ');
        // The tool prints width and height with a space between, such as "1280 1024", which
        // becomes (1280, 1024). A line end after the height does no harm, as int.Parse accepts
        // trailing white space.
        var full = (int.Parse(screen[0], CultureInfo.InvariantCulture), int.Parse(screen[1], CultureInfo.InvariantCulture));

        game.Xdotool("key", "--window", game.WindowId, "F11");
        Assert.True(game.WaitUntil(() => game.WindowSize() == full, 5), $"F11 did not fill the screen: {game.WindowSize()}");
        game.Xdotool("key", "--window", game.WindowId, "F11");
        Assert.True(game.WaitUntil(() => game.WindowSize() == (450, 800), 5), $"F11 did not bring the window back: {game.WindowSize()}");
    }

    [SkippableFact]
    public void AQuickAltEnterIsFullscreenAndNoEnter()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartDemo(display);
        var screen = Tools.Run(display.Name, "xdotool", "getdisplaygeometry").Split(' ');
        var full = (int.Parse(screen[0], CultureInfo.InvariantCulture), int.Parse(screen[1], CultureInfo.InvariantCulture));

        // Alt goes down a few frames early and comes up in the very frame that sees Enter.
        game.Xdotool("keydown", "--window", game.WindowId, "--delay", "0", "Alt_L", "sleep", "0.1",
            "keydown", "--window", game.WindowId, "--delay", "0", "Return",
            "keyup", "--window", game.WindowId, "--delay", "0", "Alt_L",
            "keyup", "--window", game.WindowId, "--delay", "0", "Return");

        Assert.True(game.WaitUntil(() => game.WindowSize() == full, 5), $"Alt+Enter did not fill the screen: {game.WindowSize()}");
        // Enter alone turns the interface upside down, so a title still at the top shows that the
        // key was not counted. Letting frames be drawn first gives a wrongly counted Enter time to
        // show.
        var frame = game.CaptureDrawnAfter(frames: 2);
        var (top, bottom) = new DemoGeometry(frame.Width, frame.Height).TitleRows;
        Assert.True(WhitePixels(frame, top, bottom) > 800, "Alt+Enter also counted as Enter: the title left the top");
    }

    [SkippableTheory]
    [InlineData("close button")]
    [InlineData("SIGTERM")]
    public void ClosingEndsTheProgramCleanly(string how)
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartDemo(display);
        // The signal goes through the kill command because Process.Kill sends SIGKILL on Linux,
        // which a program cannot handle and so could not answer with a clean exit.
        if (how == "SIGTERM") Process.Start("kill", ["-TERM", game.ProcessId.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        else CloseButton.Click(display.Name, game.WindowId);

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("\"Width\":450", File.ReadAllText(Path.Combine(game.DataDir, "window.json")));
        // Lines of a .NET stack trace begin with "   at ", so an exception that was printed fails
        // the test even when the exit code is 0.
        Assert.DoesNotContain(game.Output, line => line.Contains("   at ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts over the full width from top up to but not including bottom. A pixel counts when all
    /// three channels are above 220, so one strongly tinted or at exactly 220 does not.
    /// </summary>
    private static int WhitePixels(Screenshot frame, int top, int bottom)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
            for (var x = 0; x < frame.Width; x++)
                if (frame.Pixel(x, y) is { R: > 220, G: > 220, B: > 220 }) count++;
        return count;
    }

    /// <summary>
    /// (230, 100, 160) passes: 230 is above 180 and 160 above 100. Pink needs red well over green
    /// and cyan the reverse, so no colour is both, and a grey is neither.
    /// </summary>
    private static bool IsPink((int R, int G, int B) c) => c.R > c.G + 80 && c.B > c.G;

    private static bool IsCyan((int R, int G, int B) c) => c.G > c.R + 80 && c.B > c.R + 80;
}
