using CsCheck;

namespace LaneSwap.Desktop.Tests;

/// <summary>Thousands of hostile command lines: each is read or refused in one clean line, and nothing escapes.</summary>
public sealed class CommandLinePropertyTests
{
    private static readonly string[] OptionNames =
        ["--data-dir", "--seed", "--windowed", "--fullscreen", "--width", "--height", "--set", "--verbose", "-v", "--uncapped", "--demo", "--", "-", "--help", "--version"];

    private static readonly string[] Awkward =
        ["@/dev/zero", "@/etc/passwd", "@/", "@", "2147483648", "-2147483649", "0x10", "1e3", " 7", "=", "storeLink=", "=x", "adTestMode=maybe",
         "probeAddress=file:///etc/passwd", "storeLink=https://a.example/\\n", "\\u001B[2J", "-vvvv", "--set=a=b", "--width=-0", "\\uFEFF--seed"];

    // Any character at all, surrogates and controls included, and now and then a very long word.
    private static readonly Gen<string> Word = Gen.Frequency(
        (4, Gen.OneOf(OptionNames)),
        (2, Gen.OneOf(Awkward)),
        (3, Gen.String[Gen.Char, 0, 12]),
        (2, Gen.String[Gen.Char['\0', '\u009F'], 0, 12]),
        (2, Gen.Select(Gen.OneOf("--set", "--seed", "--data-dir"), Gen.String[Gen.Char, 0, 8], (name, value) => name + "=" + value)),
        (1, Gen.Select(Gen.Char, Gen.Int[1_000, 100_000], (character, length) => new string(character, length))));

    private static readonly Gen<string[]> CommandLine = Word.Array[0, 8];

    [Fact]
    public void NoCommandLineThrowsAndEveryRefusalIsOneCleanLine()
    {
        var refused = 0;
        CommandLine.Sample(args =>
        {
            var (options, _, refusal) = Program.ReadCommandLine(args);
            if (refusal is null)
            {
                Assert.NotNull(options);
                return;
            }
            Interlocked.Increment(ref refused);
            Assert.StartsWith("LaneSwap: ", refusal);
            Assert.InRange(refusal.Length, 11, "LaneSwap: ".Length + Program.LongestRefusal + 40);
            Assert.DoesNotContain(refusal, character => char.IsControl(character) || character is '\u2028' or '\u2029');
        }, iter: 20_000, threads: 2);

        Assert.InRange(refused, 4000, 20_000); // most hostile lines are refused, so the refusal path is what was tried
    }
}
