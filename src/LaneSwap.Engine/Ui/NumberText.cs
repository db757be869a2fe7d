using System.Globalization;

namespace LaneSwap.Engine;

/// <summary>
/// Plain decimal texts of small whole numbers, all made at first use: a label that counts up every
/// few frames (the score) then never allocates.
/// </summary>
public static class NumberText
{
    private const int Cached = 10000;
    private static readonly string[] Texts = Enumerable.Range(0, Cached).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int value)
    {
        if (value is < 0 or >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value];
    }
}
