using LaneSwap.Engine;

namespace LaneSwap.Game.Shop;

/// <summary>Keeps the car body under a colour preview in the preview's colour.</summary>
public sealed class FollowImageColour : Script
{
    public UiImage? source;
    public UiImage? follower;

    protected override void OnStep()
    {
        if (source is not null && follower is not null) follower.Color = source.Color;
    }
}
