using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>A pager's two arrows: each stands dim at its end, where it turns no page.</summary>
public sealed class PagerArrows
{
    public const float DimmedAlpha = 0.3f;

    public UiElement? previous;
    public UiElement? next;

    public void Show(bool atFirst, bool atLast)
    {
        Dim(previous, atFirst);
        Dim(next, atLast);
    }

    private static void Dim(UiElement? arrow, bool atEnd)
    {
        if (arrow is not null) arrow.Alpha = atEnd ? DimmedAlpha : 1f;
    }
}
