/*
 * Finds the first stop at or past a position and blends towards it from the one before: between
 * stops at 0.2 and 0.5, t = 0.35 mixes them equally.
 */
namespace LaneSwap.Game.Content.Art;

/// <summary>Colour stops along 0..1 for the gradients; positions outside the stops clamp.</summary>
public sealed class ColourRamp
{
    private readonly (float At, Rgba Colour)[] _stops;

    public ColourRamp(params (float At, Rgba Colour)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a ramp needs a stop", nameof(stops));
        // Sample needs ascending stops; the sort works on a copy and leaves the caller's array
        // alone.
        _stops = stops.OrderBy(s => s.At).ToArray();
    }

    public Rgba Sample(float t)
    {
        if (t <= _stops[0].At) return _stops[0].Colour;
        for (var i = 1; i < _stops.Length; i++)
        {
            var (at, colour) = _stops[i];
            if (t > at) continue;
            var (previousAt, previous) = _stops[i - 1];
            var span = at - previousAt;
            return span <= 0f ? colour : Rgba.Lerp(previous, colour, (t - previousAt) / span);
        }
        return _stops[^1].Colour;
    }
}
