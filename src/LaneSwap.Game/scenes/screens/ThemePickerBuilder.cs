using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The three theme buttons; each sits on a ring that lights up while its theme is chosen.</summary>
public static class ThemePickerBuilder
{
    private const float RowY = 300f;
    private const float Swatch = 120f;
    private const float Ring = 156f;
    private const float Spacing = Ring + 2 * LayoutGrid.Gutter;

    /// <summary>What each theme's swatch shows: its background, lifted so black still reads as a button.</summary>
    private static readonly Color[] Swatches = [Color.FromHex("#1A2078"), Color.FromHex("#26263A"), Color.FromHex("#6A1458")];

    public static void Build(GameSceneContext ctx, SceneObject menu)
    {
        UiFactory.Label(menu, "ThemeCaption", "THEME", LayoutGrid.Caption, Palette.Muted,
            UiRect.At(0.5f, 0f, 480f, 48f, 0f, RowY + Ring / 2f + LayoutGrid.Gutter + 24f));
        for (var theme = 0; theme < ThemePreset.Count; theme++)
        {
            var number = theme;
            var slot = UiFactory.Frame(menu, "ThemeSlot" + theme, UiRect.At(0.5f, 0f, Ring, Ring, (theme - 1) * Spacing, RowY));
            // The ring is the swatch's parent and fills the slot, so the swatch keeps its place while the ring is off.
            var ring = UiFactory.Panel(slot, "Mark", UiRect.Centre(0f, 0f), Palette.Cyan, Ring / 2f);
            ring.Fill();
            var button = UiFactory.Button(ring.Object, "Theme" + theme, "", UiRect.Centre(Swatch, Swatch), Palette.Text, ctx.Clicked(() => ctx.Menu.ChangeTheme(number)));
            var swatch = button.Object.GetComponent<UiImage>()!;
            swatch.Color = Swatches[theme];
            swatch.CornerRadius = Swatch / 2f;
            ring.Enabled = false;
            ctx.Menu.themes.Add(button.Object);
        }
    }
}
