using System.Globalization;

namespace LaneSwap.Engine;

/// <summary>
/// Plain decimal texts of small whole numbers, each made once: a label that counts up every few
/// frames (the score) then costs no allocation after its first pass.
/// </summary>
public static class NumberText
{
    private const int Cached = 10000;
    // Shared by every engine in the process: two threads racing on one entry only make the same text twice.
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value)
    {
        if (value is < 0 or >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
