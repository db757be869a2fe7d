using LaneSwap.Engine;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// Both cars' emblems flank the powerup countdown while it counts (a powerup acts on both cars),
/// and vanish with the number.
/// </summary>
public sealed class CountdownEmblems : Script
{
    public TextLabel? countdown;
    public List<UiImage> emblems = [];

    protected override void OnStep()
    {
        var counting = countdown is not null && !string.IsNullOrWhiteSpace(countdown.Text);
        foreach (var emblem in emblems)
            if (emblem.Enabled != counting) emblem.Enabled = counting;
    }
}
