/*
 * Checks how the program answers its command line, mostly by starting the real process and reading
 * its exit code and output lines. Tests of refused options and help pass no display, so the answer
 * has to come without one. Two tests call HostOptions.Parse directly, where a refusal shows as a
 * FormatException instead of exit code 2. Empty output lines are left out before a single message
 * line is demanded.
 */
namespace LaneSwap.Desktop.Tests;

/// <summary>What the program says before any window opens: no display, bad options.</summary>
public sealed class StartupTests
{
    /// <summary>
    /// No display at all, a display number nothing uses, and such a number followed by a line break
    /// and an escape sequence, which must not split the message or reach the terminal raw.
    /// </summary>
    public static TheoryData<string?> MissingDisplays => [null, ":" + UnusedDisplayNumber(), ":" + UnusedDisplayNumber() + "\nsecond line\u001B[2J"];

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void WithoutADisplayItSaysSoInOneLine(string? display)
    {
        using var game = GameProcess.Start(display, "--demo");

        var code = game.WaitForExit();
        // Null has to be ruled out on its own, since it would also pass the check for not being 0.
        Assert.NotNull(code);
        Assert.NotEqual(0, code);
        var lines = game.Output.Where(line => line.Length > 0).ToList();
        var line = Assert.Single(lines);
        Assert.StartsWith("no display: ", line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    /// <summary>
    /// In turn: a zero size, a word for a number, a width without its height, an option without its
    /// value, an unknown option, a width above the 8192 limit, and a setting without "=".
    /// </summary>
    [Theory]
    [InlineData("--width", "0", "--height", "800")]
    [InlineData("--seed", "many")]
    [InlineData("--width", "450")]
    [InlineData("--data-dir")]
    [InlineData("--fast")]
    [InlineData("--width", "32767", "--height", "800")]
    [InlineData("--set", "storeLink")]
    public void BadOptionsAreRefusedWithAReason(params string[] args)
    {
        var error = Assert.Throws<FormatException>(() => HostOptions.Parse(args));
        Assert.Contains("--", error.Message);
    }

    [Fact]
    public void BadOptionsExitWithCodeTwo()
    {
        using var game = GameProcess.Start(null, "--width", "-3", "--height", "800");

        Assert.Equal(2, game.WaitForExit());
        Assert.Equal("LaneSwap: --width needs a whole number from 90 to 8192, not '-3'", Assert.Single(game.Output, line => line.Length > 0));
    }

    /// <summary>
    /// An unknown name, a file address where OptionsAreRead passes an https one, and a word that is
    /// neither true nor false. Only the start of the line is compared.
    /// </summary>
    [Theory]
    [InlineData("--set", "nosuch=1", "LaneSwap: --set: unknown setting 'nosuch'")]
    [InlineData("--set", "storeLink=file:///etc/passwd", "LaneSwap: --set: bad value for setting 'storeLink'")]
    [InlineData("--set", "adTestMode=maybe", "LaneSwap: --set: bad value for setting 'adTestMode'")]
    public void BadSettingsExitWithCodeTwoInOneLine(string option, string value, string start)
    {
        using var game = GameProcess.Start(null, option, value);

        Assert.Equal(2, game.WaitForExit());
        Assert.StartsWith(start, Assert.Single(game.Output, line => line.Length > 0));
    }

    [Theory]
    [InlineData("LaneSwap: Unrecognized command or argument '--bad\\nline2\\u001B[31m'.", "--bad\nline2\u001B[31m")]
    [InlineData("LaneSwap: --seed needs a whole number, not '12\\r\\n\\u0007'", "--seed", "12\r\n\a")]
    [InlineData("LaneSwap: Unrecognized command or argument '@/etc/passwd'.", "@/etc/passwd")]
    [InlineData("LaneSwap: Unrecognized command or argument '@/dev/zero'.", "@/dev/zero")]
    [InlineData("LaneSwap: Unrecognized command or argument '@/'.", "@/")]
    public void HostileWordsAreQuotedOnOneLine(string line, params string[] args)
    {
        using var game = GameProcess.Start(null, args);

        Assert.Equal(2, game.WaitForExit());
        Assert.Equal(line, Assert.Single(game.Output, text => text.Length > 0));
    }

    [Fact]
    public void HelpIsGeneratedAndNamesEveryOption()
    {
        using var game = GameProcess.Start(null, "--help");

        Assert.Equal(0, game.WaitForExit());
        var help = string.Join('\n', game.Output);
        foreach (var option in new[] { "--data-dir", "--seed", "--fullscreen", "--width", "--height", "--set", "--verbose", "--trace", "--demo" })
            Assert.Contains(option, help);
    }

    [Fact]
    public void OptionsAreRead()
    {
        // "-4" must be read as the seed's value, not as an option. Of --windowed and --fullscreen
        // the later one wins: here the result is fullscreen, and the reversed order in the last
        // check gives a window.
        var options = HostOptions.Parse(["--seed", "-4", "--width", "600", "--height", "900", "--windowed", "--fullscreen", "--uncapped", "--demo", "--data-dir", "/tmp/x",
            "--set", "adTestMode=false", "--set", "storeLink=https://a.example/?q=1=2", "-v", "--trace"]);

        Assert.Equal(new HostOptions
        {
            Seed = -4, Width = 600, Height = 900, Fullscreen = true, Uncapped = true, Demo = true, DataDir = "/tmp/x", Verbose = true, Trace = true,
            Settings = ["adTestMode=false", "storeLink=https://a.example/?q=1=2"],
        }, options);
        // Only the first "=" parts name from value, so the "=" signs inside the address stay in
        // it.
        Assert.Equal("https://a.example/?q=1=2", options.SettingOverrides()["storeLink"]);
        Assert.False(HostOptions.Parse(["--fullscreen", "--windowed"]).Fullscreen);
    }

    private static int UnusedDisplayNumber()
    {
        // Counts up from 250 until neither a socket nor a lock file bears the number; either one
        // alone marks it as taken.
        var number = 250;
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) number++;
        return number;
    }
}
