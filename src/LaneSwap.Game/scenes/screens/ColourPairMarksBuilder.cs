using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The colour menu's look-alike marks on every swatch and the hint towards Shapes under the swatches.</summary>
public static class ColourPairMarksBuilder
{
    public const string HintName = "ShapesHint";
    public const string HintText = "HARD TO TELL APART? TURN ON SHAPES IN SETTINGS.";
    private const float Mark = 56f;
    private const float HintY = 1420f;

    public static void Build(SceneObject tab, CustomizeMenu colours)
    {
        foreach (var row in colours.colorSetCar1.Concat(colours.colorSetCar2))
            foreach (var swatch in row.Children)
                AddMark(swatch);
        var hint = UiFactory.Label(tab, HintName, HintText, LayoutGrid.Caption, Palette.Yellow,
            UiRect.FromTop(0f, HintY, ShopLayout.ContentWidth, 48f)).Object;
        hint.SetActive(false);
        tab.AddComponent(new ColourPairMarks { colours = colours, hint = hint });
    }

    /// <summary>A small "!" badge on the swatch's top-right edge, clear of its price and check marks.</summary>
    private static void AddMark(SceneObject swatch)
    {
        var mark = UiFactory.Panel(swatch, ColourPairMarks.MarkName, UiRect.At(1f, 1f, Mark, Mark, -Mark / 4f, -Mark / 4f), Palette.Yellow, Mark / 2f);
        // A press on the mark is a press on its swatch.
        mark.ReceivesTaps = false;
        UiFactory.Label(mark.Object, "Text", "!", LayoutGrid.Body, Palette.Night, UiRect.Centre(Mark, Mark));
        mark.Object.SetActive(false);
    }
}
