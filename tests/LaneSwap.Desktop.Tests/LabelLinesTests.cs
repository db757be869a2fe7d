/*
 * Checks how LabelLines breaks a label into lines and when it calls its stored lines still
 * current. Both tests fill a fresh LabelLines through Rebuild, with Measure standing in for a real
 * font. One then reads the lines and widths back, the other asks Matches about changed inputs.
 */
using System.Text;
using LaneSwap.Desktop.Rendering;

namespace LaneSwap.Desktop.Tests;

public sealed class LabelLinesTests
{
    // Ten units a character keeps the expected breaks readable.
    private static float Measure(string text) => text.Length * 10f;

    /// <summary>
    /// Width 0 turns wrapping off, and a word wider than the limit stays whole. "One two three"
    /// measures 130 and fits 130 exactly, yet "A car is hurt by the", exactly 200, still breaks
    /// before "the": the result is not a plain greedy fill.
    /// </summary>
    [Theory]
    [InlineData("Best 120", 0f, new[] { "Best 120" })]
    [InlineData("Tap to swap the cars", 100f, new[] { "Tap to", "swap the", "cars" })]
    [InlineData("Coins\n42", 0f, new[] { "Coins", "42" })]
    [InlineData("Supercalifragilistic car", 50f, new[] { "Supercalifragilistic", "car" })]
    [InlineData("A car is hurt by the colour", 200f, new[] { "A car is hurt by", "the colour" })]
    [InlineData("One two three fourteenth", 130f, new[] { "One two three", "fourteenth" })]
    [InlineData("", 100f, new[] { "" })]
    public void BreaksAtNewlinesAndAtSpacesToFit(string text, float wrapWidth, string[] expected)
    {
        var lines = new LabelLines();
        lines.Rebuild(text, 64f, wrapWidth, Measure);

        // The stored bytes end in a zero, dropped here before decoding and checked below.
        var shown = Enumerable.Range(0, lines.Count).Select(i => Encoding.UTF8.GetString(lines.Line(i).AsSpan(0, lines.Line(i).Length - 1))).ToArray();
        Assert.Equal(expected, shown);
        Assert.All(Enumerable.Range(0, lines.Count), i => Assert.Equal(0, lines.Line(i)[^1]));
        Assert.Equal(expected.Select(line => line.Length * 10f), Enumerable.Range(0, lines.Count).Select(lines.Width));
    }

    [Fact]
    public void RebuildsOnlyWhenTextSizeOrWidthChange()
    {
        var lines = new LabelLines();
        var text = "Score 10";
        lines.Rebuild(text, 64f, 0f, Measure);

        Assert.True(lines.Matches(text, 64f, 0f));
        Assert.False(lines.Matches("Score 11", 64f, 0f));
        Assert.False(lines.Matches(text, 80f, 0f));
        Assert.False(lines.Matches(text, 64f, 300f));
    }
}
