using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Game.Flow;

/// <summary>
/// Sits on a button row of a panel whose rows stand on its bottom edge: while the row is hidden the
/// panel is one row shorter, its top edge kept, so the rows under it close up with no empty slot.
/// </summary>
public sealed class FoldingRow : Script
{
    public UiElement? panel;

    /// <summary>The panel's height and centre with the row shown.</summary>
    public float openHeight;
    public Vector2 openCentre;

    /// <summary>The height one row takes, gutter included.</summary>
    public float rowStep;

    protected override void OnEnabled() => Fit(rowShown: true);

    protected override void OnDisabled() => Fit(rowShown: false);

    private void Fit(bool rowShown)
    {
        if (panel is null) return;
        var fold = rowShown ? 0f : rowStep;
        panel.Size = panel.Size with { Y = openHeight - fold };
        panel.Object.LocalPosition = new Vector3(openCentre.X, openCentre.Y + fold / 2f, 0f);
    }
}
