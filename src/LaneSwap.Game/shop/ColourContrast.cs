using System.Diagnostics.CodeAnalysis;
using LaneSwap.Engine;

namespace LaneSwap.Game.Shop;

/// <summary>
/// Whether two car colours can be told apart, by normal vision and by each kind of dichromacy.
/// The measure: both colours are simulated for a vision (sRGB decoded to linear light, the
/// full-severity dichromat matrices of Machado, Oliveira and Fernandes, 2009), converted to CIELAB
/// under D65, and compared by their Euclidean distance (CIE76 delta E). A pair passes when even the
/// hardest vision keeps them <see cref="Threshold"/> apart: about nine just-noticeable differences,
/// enough to tell two pieces apart at a glance while they rush down the field.
/// </summary>
public static class ColourContrast
{
    public const float Threshold = 20f;

    // Rows map linear red, green and blue to what the dichromat sees.
    private static readonly float[,] Protan =
    {
        { 0.152286f, 1.052583f, -0.204868f },
        { 0.114503f, 0.786281f, 0.099216f },
        { -0.003882f, -0.048116f, 1.051998f },
    };

    private static readonly float[,] Deutan =
    {
        { 0.367322f, 0.860646f, -0.227968f },
        { 0.280085f, 0.672501f, 0.047413f },
        { -0.011820f, 0.042940f, 0.968881f },
    };

    private static readonly float[,] Tritan =
    {
        { 1.255528f, -0.076749f, -0.178779f },
        { -0.078411f, 0.930809f, 0.147602f },
        { 0.004733f, 0.691367f, 0.303900f },
    };

    /// <summary>The distance (CIE76 delta E) of two colours as seen with a vision; alpha is ignored.</summary>
    public static float Distance(Color a, Color b, Vision vision)
    {
        var (l1, a1, b1) = Lab(Simulate(a, vision));
        var (l2, a2, b2) = Lab(Simulate(b, vision));
        float dl = l1 - l2, da = a1 - a2, db = b1 - b2;
        return MathF.Sqrt(dl * dl + da * da + db * db);
    }

    /// <summary>The smallest distance over every vision checked, and the vision that gives it.</summary>
    public static (float Distance, Vision Hardest) Weakest(Color a, Color b)
    {
        var result = (Distance: float.MaxValue, Hardest: Vision.Normal);
        foreach (var vision in Enum.GetValues<Vision>())
        {
            var distance = Distance(a, b, vision);
            if (distance < result.Distance) result = (distance, vision);
        }
        return result;
    }

    /// <summary>True when every vision keeps the two colours at least <see cref="Threshold"/> apart.</summary>
    public static bool CanTellApart(Color a, Color b) => Weakest(a, b).Distance >= Threshold;

    private static (float R, float G, float B) Simulate(Color colour, Vision vision)
    {
        var linear = (R: Linear(colour.R), G: Linear(colour.G), B: Linear(colour.B));
        var matrix = vision switch
        {
            Vision.Protanopia => Protan,
            Vision.Deuteranopia => Deutan,
            Vision.Tritanopia => Tritan,
            _ => null,
        };
        if (matrix is null) return linear;
        return (Row(matrix, 0, linear), Row(matrix, 1, linear), Row(matrix, 2, linear));
    }

    private static float Row(float[,] m, int row, (float R, float G, float B) c) =>
        Math.Clamp(m[row, 0] * c.R + m[row, 1] * c.G + m[row, 2] * c.B, 0f, 1f);

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The contrast of the cars' colours, worked out for the shop's marks: no run depends on it.")]
    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>Linear sRGB to CIELAB with the D65 white.</summary>
    private static (float L, float A, float B) Lab((float R, float G, float B) c)
    {
        var x = (0.4124564f * c.R + 0.3575761f * c.G + 0.1804375f * c.B) / 0.95047f;
        var y = 0.2126729f * c.R + 0.7151522f * c.G + 0.0721750f * c.B;
        var z = (0.0193339f * c.R + 0.1191920f * c.G + 0.9503041f * c.B) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
}
