using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Flow;

/// <summary>A mark on a screen in one car's colour, taken each time it shows, so a colour bought in the shop reaches it.</summary>
public sealed class CarColourMark : Script
{
    public int carNo;
    public UiImage? mark;

    protected override void OnEnabled()
    {
        var run = GameManager.gameMan;
        var car = carNo == 1 ? run?.Car1 : run?.Car2;
        if (mark is not null && car?.GetComponent<CarDetector>() is { } detector) mark.Color = detector.myCol.WithAlpha(1f);
    }
}
