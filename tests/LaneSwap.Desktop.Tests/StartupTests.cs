namespace LaneSwap.Desktop.Tests;

/// <summary>What the program says before any window opens: no display, bad options.</summary>
public sealed class StartupTests
{
    public static TheoryData<string?> MissingDisplays => [null, ":" + UnusedDisplayNumber()];

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void WithoutADisplayItSaysSoInOneLine(string? display)
    {
        using var game = GameProcess.Start(display, "--demo");

        var code = game.WaitForExit();
        Assert.NotNull(code);
        Assert.NotEqual(0, code);
        var lines = game.Output.Where(line => line.Length > 0).ToList();
        var line = Assert.Single(lines);
        Assert.StartsWith("no display: ", line);
    }

    [Theory]
    [InlineData("--width", "0", "--height", "800")]
    [InlineData("--seed", "many")]
    [InlineData("--width", "450")]
    [InlineData("--data-dir")]
    [InlineData("--fast")]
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
        Assert.Equal("LaneSwap: --width needs a positive whole number, not '-3'", Assert.Single(game.Output, line => line.Length > 0));
    }

    [Fact]
    public void OptionsAreRead()
    {
        var options = HostOptions.Parse(["--seed", "-4", "--width", "600", "--height", "900", "--fullscreen", "--uncapped", "--demo", "--data-dir", "/tmp/x"]);

        Assert.Equal(new HostOptions { Seed = -4, Width = 600, Height = 900, Fullscreen = true, Uncapped = true, Demo = true, DataDir = "/tmp/x" }, options);
    }

    private static int UnusedDisplayNumber()
    {
        var number = 250;
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) number++;
        return number;
    }
}
