using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Shop;

/// <summary>
/// On the colour menu, marks each swatch that the other car's equipped colour cannot be told from
/// (by normal vision or a simulated dichromacy, <see cref="ColourContrast"/>), and while the two
/// equipped colours are such a pair and "Shapes" is off, shows a one-line hint suggesting Shapes.
/// Equipping is left to the menu as it is: nothing is refused.
/// </summary>
public sealed class ColourPairMarks : Script
{
    /// <summary>The mark's child name on each swatch (after the price and the equipped marks).</summary>
    public const string MarkName = "LooksAlike";

    public CustomizeMenu? colours;
    public SceneObject? hint;

    private (string? Car1, string? Car2, bool Shapes) shown = ("-", "-", false);

    // Each swatch's save key per car, built once.
    private readonly Dictionary<(int Car, SceneObject Swatch), string> keys = [];

    protected override void OnStep()
    {
        if (colours is null) return;
        var car1 = Equipped(colours.colorSetCar1, 1);
        var car2 = Equipped(colours.colorSetCar2, 2);
        var state = (car1?.Name, car2?.Name, Prefs.GetInt(SaveKeys.Shapes) != 0);
        if (state == shown) return;
        shown = state;
        MarkAgainst(colours.colorSetCar1, car2);
        MarkAgainst(colours.colorSetCar2, car1);
        var pairClashes = car1 is not null && car2 is not null && !ColourContrast.CanTellApart(ColourOf(car1), ColourOf(car2));
        hint?.SetActive(pairClashes && !state.Item3);
    }

    /// <summary>The swatch a car wears now, by its saved state; looked up every frame, so it allocates nothing.</summary>
    private SceneObject? Equipped(List<SceneObject> rows, int car)
    {
        foreach (var row in rows)
            for (var i = 0; i < row.ChildCount; i++)
            {
                var swatch = row.GetChild(i);
                if (Prefs.GetInt(KeyOf(car, swatch)) == CustomizeMenu.Equipped) return swatch;
            }
        return null;
    }

    private string KeyOf(int car, SceneObject swatch)
    {
        if (!keys.TryGetValue((car, swatch), out var key)) keys[(car, swatch)] = key = SaveKeys.CarColour(car, swatch.Name);
        return key;
    }

    private static void MarkAgainst(List<SceneObject> rows, SceneObject? other)
    {
        foreach (var row in rows)
            foreach (var swatch in row.Children)
            {
                var alike = other is not null && !ColourContrast.CanTellApart(ColourOf(swatch), ColourOf(other));
                swatch.Find(MarkName)?.SetActive(alike);
            }
    }

    /// <summary>The swatch's colour; the menu dims the equipped one's alpha, which the measure ignores.</summary>
    private static Color ColourOf(SceneObject swatch) => swatch.GetComponent<UiImage>()?.Color ?? Color.Black;
}
